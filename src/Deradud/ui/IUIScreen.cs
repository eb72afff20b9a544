/*
 * Screens take untyped values on opening; each implementation interprets them itself.
 */
namespace Deradud.Interfaces;

public interface IUIScreen
{
    void Open(object[] values);

    bool IsOpen();

    void Close();
}
