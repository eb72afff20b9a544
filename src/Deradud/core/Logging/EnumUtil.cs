namespace Deradud.Utils;

public static class EnumUtil
{
    /// <summary>Fails when an authored table does not hold one entry per value of T (less the skipped sentinels).</summary>
    public static void ValidateEnumRef<T>(int objArrayLength, string systemName, int skipItems)
        where T : struct, Enum
    {
        if (Enum.GetValues<T>().Length - skipItems == objArrayLength)
        {
            return;
        }

        throw new AuthoredTableException(string.Concat("Some ", systemName, " is not set in the ", systemName, " system."));
    }
}
