using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>The layout step shared by drawing and hit-testing: a node's matrix, size and pivot from its parent's.</summary>
/// <remarks>
/// A canvas maps its reference rectangle to the screen; a rectangle transform resolves against its parent's
/// size and pivot; a plain object under a canvas passes its parent's frame through, moved by its own transform.
/// </remarks>
internal static class UiTree
{
    public static void Frame(SceneObject node, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot, out Matrix4x4 matrix, out Vector2 size, out Vector2 pivot)
    {
        Canvas? canvas = null;
        RectTransform? rect = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c:
                    canvas = c;
                    break;
                case RectTransform r:
                    rect ??= r;
                    break;
            }
        }

        if (canvas is not null)
        {
            matrix = canvas.LocalToScreen;
            size = canvas.ReferenceSize;
            pivot = new Vector2(0.5f, 0.5f);
            return;
        }

        if (rect is not null)
        {
            size = rect.Resolve(parentSize, parentPivot);
            pivot = rect.pivot;
        }
        else
        {
            size = parentSize;
            pivot = parentPivot;
        }

        matrix = RectTransform.LocalMatrix(node.Transform) * parent;
    }

    /// <summary>True for a child that is a canvas of its own: it is drawn and hit-tested from the registry, in its own sort order.</summary>
    public static bool IsOwnCanvas(SceneObject child) => child.GetComponent<Canvas>() is not null;

    /// <summary>The screen bounding box of a local rectangle.</summary>
    public static UiRect ScreenBounds(in Matrix4x4 m, UiRect local)
    {
        Span<Vector3> c =
        [
            Vector3.Transform(new Vector3(local.X, local.Y, 0), m),
            Vector3.Transform(new Vector3(local.X, local.YMax, 0), m),
            Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m),
            Vector3.Transform(new Vector3(local.XMax, local.Y, 0), m),
        ];
        return RectTransform.Bounds(c);
    }
}
