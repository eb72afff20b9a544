using Deradud.Engine;
using Deradud.Interfaces;

namespace Deradud.UI;

/// <summary>Base of every contest screen: opening shows its object, closing hides it.</summary>
public abstract class BaseUIScreen : Component, IUIScreen
{
    public virtual void Open(object[] values) => SceneObject.SetActive(true);

    public bool IsOpen() => SceneObject.ActiveSelf;

    public virtual void Close() => SceneObject.SetActive(false);
}
