using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Places the active child rectangles of its object each layout pass. Children keep their own size
/// (their size delta) on an axis the group does not control; a group may also size itself to its
/// content on either axis (its anchors must not stretch on that axis).
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectTransform? _rt;
    /// <summary>Scratch list of the children being placed (reused, no allocation per frame).</summary>
    protected readonly List<RectTransform> Children = new();

    /// <summary>Space inside the edges.</summary>
    public Padding Padding { get; set; }
    /// <summary>Space between children.</summary>
    public float Spacing { get; set; }
    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>The group sets the children's widths.</summary>
    public bool ControlChildWidth { get; set; }
    /// <summary>The group sets the children's heights.</summary>
    public bool ControlChildHeight { get; set; }
    /// <summary>Controlled widths share all the free space.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;
    /// <summary>Controlled heights share all the free space.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;
    /// <summary>The group's width follows its content.</summary>
    public bool FitWidth { get; set; }
    /// <summary>The group's height follows its content.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rt is null) { _rt = RectTransform.Of(GameObject); _rt.LayoutGroup = this; }
            return _rt;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;

    /// <summary>Fills <see cref="Children"/> with the active child rectangles.</summary>
    protected void Collect(RectTransform self)
    {
        Children.Clear();
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) Children.Add(rt);
        }
    }

    /// <summary>Puts a child at (x, y down from the top-left inner corner) with the size w × h.</summary>
    protected static void Place(RectTransform child, float x, float yDown, float w, float h)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, -(yDown + h * (1f - child.Pivot.Y)));
    }

    /// <summary>The content's size (padding included) for the fit axes.</summary>
    internal abstract Vector2 ContentSize(RectTransform self);

    /// <summary>Places the children inside the group's current rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    internal void FitToContent(RectTransform self)
    {
        var size = ContentSize(self);
        var sd = self.SizeDelta;
        if (FitWidth) sd.X = size.X;
        if (FitHeight) sd.Y = size.Y;
        self.SizeDelta = sd;
    }
}
