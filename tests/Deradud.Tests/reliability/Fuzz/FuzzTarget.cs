namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>One reader of outside input under the fuzzer: how to make a mutated input, and what it may throw.</summary>
internal abstract class FuzzTarget
{
    /// <summary>The name the test and the benchmark call it by.</summary>
    public abstract string Name { get; }

    /// <summary>The exceptions the reader documents; anything else it throws is a fault.</summary>
    public abstract string Documented { get; }

    /// <summary>Makes input number <paramref name="index"/> from <paramref name="random"/> and runs the reader on it.</summary>
    /// <returns>Null when the reader behaved, else what it did wrong (an exception it documents is behaving).</returns>
    /// <param name="accepted">True when the reader took the input as good (decoded, parsed), false when it refused it.</param>
    public abstract string? RunOne(Random random, out object input, out bool accepted);

    /// <summary>The input in a form that can be saved and replayed.</summary>
    public abstract byte[] Describe(object input);
}
