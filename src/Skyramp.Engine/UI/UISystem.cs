using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>Routes the pointer to the topmost UI element under it and finds controls by name.</summary>
public sealed class UISystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private UIElement? _captured;
    private Vector2 _downAt;

    /// <summary>Canvas pixels a press on a control inside a scrolling list may travel before it becomes a scroll.</summary>
    public const float DragToScrollDistance = 24f;

    internal UISystem(GameHost host) => _host = host;

    /// <summary>
    /// Moves on whenever what the interface shows or answers may have changed: a component switched on or off (a
    /// panel opening, a scene loading), a control made interactable or not, an element moved or a canvas reordered.
    /// A walk over the controls needs doing again only when it moved.
    /// </summary>
    public int Revision { get; private set; }

    internal void Changed() => Revision++;

    /// <summary>Where the pointer is, in canvas coordinates.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => _captured is not null;

    /// <summary>The active canvases of the loaded scenes, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases()
    {
        _canvases.Clear();
        // Indexed loops: this runs every frame and must not allocate.
        var scenes = _host.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) CollectCanvases(roots[r]);
        }
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return _canvases;
    }

    private void CollectCanvases(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Canvas>() is { Enabled: true } c)
        {
            _canvases.Add(c);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) CollectCanvases(o.GetChild(i));
    }

    public UIElement? HitTest(Vector2 p)
    {
        var canvases = Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (HitTest(canvases[i].SceneObject, p) is { } hit) return hit;
        return null;
    }

    private static UIElement? HitTest(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.GetComponent<ScrollRect>() is { } sr && !sr.CanvasRect.Contains(p)) return null; // clipped
        for (int i = o.ChildCount - 1; i >= 0; i--)
            if (HitTest(o.GetChild(i), p) is { } hit) return hit;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIElement { Enabled: true, RaycastTarget: true } e && e.CanvasRect.Contains(p) && e is not Canvas)
                return e;
        return null;
    }

    public void PointerDown(Vector2 p)
    {
        _host.RunPendingStarts();
        _host.Input.NotePointer();
        PointerPosition = p;
        _downAt = p;
        _captured = HitTest(p);
        _captured?.OnPointerDown(p);
    }

    public void PointerMove(Vector2 p)
    {
        PointerPosition = p;
        if (_captured is not { IsActiveAndEnabled: true } c) return;
        // A press on a card of a scrolling list that then travels is a scroll: the card lets go without a click
        // and the list takes the pointer from where it went down.
        if (c is Button && Vector2.Distance(p, _downAt) > DragToScrollDistance &&
            c.SceneObject.Parent?.GetComponentInParent<ScrollRect>() is { IsActiveAndEnabled: true } list)
        {
            c.OnPointerUp(p, inside: false);
            _captured = list;
            list.OnPointerDown(_downAt);
            list.OnPointerDrag(p);
            return;
        }
        c.OnPointerDrag(p);
    }

    public void PointerUp(Vector2 p)
    {
        _host.RunPendingStarts();
        PointerPosition = p;
        var c = _captured;
        _captured = null;
        if (c is { IsActiveAndEnabled: true }) c.OnPointerUp(p, c.CanvasRect.Contains(p));
    }

    public void Scroll(Vector2 p, float delta)
    {
        _host.Input.NotePointer();
        for (var e = HitTest(p); e is not null; e = e.SceneObject.Parent?.GetComponentInParent<UIElement>())
            if (e.TakesScroll)
            {
                e.OnScroll(p, delta);
                return;
            }
    }

    /// <summary>The active, interactable button of that name (topmost canvas first), if any.</summary>
    public Button? FindButton(string name)
    {
        var canvases = Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
            foreach (var b in canvases[i].GetComponentsInChildren<Button>())
                if (b.Name == name && b.Interactable && b.Enabled) return b;
        return null;
    }

    /// <summary>Any active UI element of type T with that name.</summary>
    public T? Find<T>(string name) where T : UIElement
    {
        foreach (var c in Canvases())
            foreach (var e in c.GetComponentsInChildren<T>())
                if (e.Name == name) return e;
        return null;
    }
}
