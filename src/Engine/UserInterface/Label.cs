using System.Numerics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Engine.UserInterface.Text;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// A text label. Sizes are canvas units. With <see cref="RichText"/> on, the text may carry
/// <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> and
/// <c>&lt;sprite name=X&gt;</c> (a picture from the <see cref="SpriteAtlas"/>); other markup shows as
/// written. Lines break at '\n' and, with <see cref="WordWrap"/>, at the rectangle's width; text that
/// does not fit runs past the rectangle. Every size is multiplied by the interface's
/// <see cref="UserInterfaceSystem.TextScale"/>; a text made larger that way grows only as far as its
/// rectangle allows and never below its own size (nor below <see cref="MinFontSize"/> with <see cref="AutoSize"/>). The layout is cached and redone only when the text, its style,
/// the width or the measurer change.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;
    private float fontSize = 36f;
    private float lineSpacing = 1f;
    private float minFontSize = 10f;

    [NonSerialized] private TextLayout? layout;
    [NonSerialized] private TextLayout? unwrappedLayout;
    [NonSerialized] private TextLayout? wrappedLayout;
    [NonSerialized] private float resolvedFontSize;
    [NonSerialized] private float autoSizeKeyWidth = float.NaN;
    [NonSerialized] private float autoSizeKeyHeight = float.NaN;
    [NonSerialized] private float autoSizeKeyMax = float.NaN;
    [NonSerialized] private float autoSizeKeyMin = float.NaN;

    public string Text
    {
        get => text;
        set => UiChanges.Set(ref text, value ?? string.Empty);
    }

    /// <summary>Text size in canvas units at a text scale of 1 (the largest size when <see cref="AutoSize"/> is on).</summary>
    public float FontSize
    {
        get => fontSize;
        set => UiChanges.Set(ref fontSize, float.IsFinite(value) ? Math.Max(0f, value) : fontSize);
    }

    public Alignment Alignment { get; set => UiChanges.Set(ref field, value); } = Alignment.TopLeft;

    public bool WordWrap { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => UiChanges.Set(ref lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    public bool Bold { get; set => UiChanges.Set(ref field, value); }

    /// <summary>Whether markup tags are read (input boxes show what was typed, so they turn it off).</summary>
    public bool RichText { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>Shrinks the text from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until it fits the rectangle.</summary>
    public bool AutoSize { get; set => UiChanges.Set(ref field, value); }

    public float MinFontSize
    {
        get => minFontSize;
        set => UiChanges.Set(ref minFontSize, float.IsFinite(value) ? Math.Max(0.5f, value) : minFontSize);
    }

    /// <summary>For renderers with several typefaces; null draws with the default one.</summary>
    public UiFont? Font { get; set => UiChanges.Set(ref field, value); }

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> only with <see cref="AutoSize"/>).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return resolvedFontSize;
        }
    }

    /// <summary>
    /// Where the text lies as drawn, in the element's own space: its lines' widest width and their height at
    /// <see cref="ResolvedFontSize"/>, placed by the alignment. Wider or taller than <see cref="RectTransform.Rect"/>
    /// means the text runs out of its box.
    /// </summary>
    public Rect DrawnTextRect
    {
        get
        {
            var rect = RectTransform.Rect;
            EnsureLayout(rect);
            var width = layout!.Width;
            var height = layout.Height;
            var left = rect.XMin + ((rect.Width - width) * AlignmentFactors.Horizontal(Alignment));
            var top = rect.YMax - ((rect.Height - height) * AlignmentFactors.FromTop(Alignment));
            return new Rect(left, top - height, width, height);
        }
    }

    /// <summary>Width of the text on one line per '\n' (no wrapping), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var measured = Measure(float.PositiveInfinity);
            return measured.Width;
        }
    }

    /// <summary>Height of the text wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => Measure(WordWrap ? RectTransform.Rect.Width : float.PositiveInfinity).Height;

    /// <summary>Number of lines at the current width.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Rect);
            return layout!.Lines.Count;
        }
    }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        layout?.Invalidate();
        unwrappedLayout?.Invalidate();
        wrappedLayout?.Invalidate();
        autoSizeKeyWidth = float.NaN;
    }

    internal override bool ProvidesLayoutSize => true;

    internal override void GetLayoutSize(int axis, float widthHint, out float min, out float preferred)
    {
        min = 0f;
        if (axis == 0)
        {
            preferred = Measure(float.PositiveInfinity).Width;
            return;
        }

        var width = float.IsNaN(widthHint) ? RectTransform.LocalRect.Width : widthHint;
        preferred = Measure(WordWrap ? width : float.PositiveInfinity).Height;
    }

    /// <summary>The caret's line (bottom-left corner and height) for a character index, in the element's own space.</summary>
    internal void GetCaret(int index, out Vector2 bottom, out float height)
    {
        var rect = RectTransform.LocalRect;
        EnsureLayout(rect);
        var measurer = UserInterfaceSystem.For(Runtime.Current).TextMeasurer;
        var caretX = layout!.CaretX(index, out var lineIndex);
        var lines = layout.Lines;
        float lineTop, lineWidth, blockHeight;
        if (lines.Count == 0)
        {
            height = measurer.LineHeight(resolvedFontSize);
            lineTop = 0f;
            lineWidth = 0f;
            blockHeight = height;
        }
        else
        {
            var line = lines[lineIndex];
            height = line.Height;
            lineTop = line.Top;
            lineWidth = line.Width;
            blockHeight = layout.Height;
        }

        var left = rect.XMin + ((rect.Width - lineWidth) * AlignmentFactors.Horizontal(Alignment));
        var top = rect.YMax - ((rect.Height - blockHeight) * AlignmentFactors.FromTop(Alignment)) - lineTop;
        bottom = new Vector2(left + caretX, top - height);
    }

    /// <summary>The character index nearest to a point of the element's own space on the first line.</summary>
    internal int IndexAt(Vector2 localPoint)
    {
        var rect = RectTransform.LocalRect;
        EnsureLayout(rect);
        var lines = layout!.Lines;
        if (lines.Count == 0)
        {
            return 0;
        }

        var left = rect.XMin + ((rect.Width - lines[0].Width) * AlignmentFactors.Horizontal(Alignment));
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= text.Length; i++)
        {
            var caretX = layout.CaretX(i, out var line);
            if (line != 0)
            {
                break;
            }

            var distance = MathF.Abs(left + caretX - localPoint.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    internal override void Emit(DrawListBuilder builder, RectTransform rect, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || text.Length == 0)
        {
            return;
        }

        var local = rect.LocalRect;
        EnsureLayout(local);
        if (resolvedFontSize <= 0f)
        {
            return;
        }

        var world = rect.WorldMatrix;
        var tint = StateTint;
        var lines = layout!.Lines;
        var runs = layout.Runs;
        var blockOffset = (local.Height - layout.Height) * AlignmentFactors.FromTop(Alignment);
        var horizontal = AlignmentFactors.Horizontal(Alignment);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = local.XMin + ((local.Width - line.Width) * horizontal);
            var lineBottom = local.YMax - blockOffset - line.Top - line.Height;
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = runs[r];
                var runColor = run.HasColor
                    ? new Color(run.Color.R * tint.R, run.Color.G * tint.G, run.Color.B * tint.B, run.Color.A * color.A)
                    : color;
                if (run.Sprite is { } sprite)
                {
                    var size = run.FontSize;
                    var bottom = lineBottom + ((run.Height - size) * 0.5f);
                    builder.AddRect(world, new Rect(left + run.X, bottom, run.Width, size), Vector2.Zero, Vector2.One, new Color(1f, 1f, 1f, color.A), sprite, UiDrawKind.InlinePicture);
                    continue;
                }

                builder.AddText(world, new Vector2(left + run.X, lineBottom + run.Height), run.Width, run.Height, text, run.Start, run.Length, run.FontSize, run.Bold, runColor, Font);
            }
        }
    }

    private void EnsureLayout(Rect rect)
    {
        layout ??= new TextLayout();
        var runtime = Runtime.Current;
        var measurer = UserInterfaceSystem.For(runtime).TextMeasurer;
        var atlas = RichText ? SpriteAtlas.For(runtime) : null;
        var wrap = WordWrap ? Math.Max(rect.Width, 0f) : float.PositiveInfinity;
        var largest = ScaledSize(runtime);

        // A label grown by the text scale grows only as far as its box allows, and never below its own size.
        var grown = !AutoSize && largest > fontSize;
        if (!AutoSize && !grown)
        {
            resolvedFontSize = largest;
            layout.Ensure(text, largest, Bold, RichText, wrap, lineSpacing, measurer, atlas);
            return;
        }

        var smallest = grown ? fontSize : Math.Min(minFontSize, largest);
        if (rect.Width == autoSizeKeyWidth && rect.Height == autoSizeKeyHeight && largest == autoSizeKeyMax && smallest == autoSizeKeyMin
            && !layout.Ensure(text, resolvedFontSize, Bold, RichText, wrap, lineSpacing, measurer, atlas))
        {
            return;
        }

        autoSizeKeyWidth = rect.Width;
        autoSizeKeyHeight = rect.Height;
        autoSizeKeyMax = largest;
        autoSizeKeyMin = smallest;
        var low = smallest;
        var high = largest;
        if (Fits(largest, rect, wrap, measurer, atlas))
        {
            low = largest;
        }
        else
        {
            for (var step = 0; step < 12 && high - low > 0.25f; step++)
            {
                var mid = (low + high) * 0.5f;
                if (Fits(mid, rect, wrap, measurer, atlas))
                {
                    low = mid;
                }
                else
                {
                    high = mid;
                }
            }
        }

        resolvedFontSize = low;
        layout.Ensure(text, low, Bold, RichText, wrap, lineSpacing, measurer, atlas);
    }

    private bool Fits(float size, Rect rect, float wrap, ITextMeasurer measurer, SpriteAtlas? atlas)
    {
        layout!.Ensure(text, size, Bold, RichText, wrap, lineSpacing, measurer, atlas);
        return layout.Width <= rect.Width + 1e-3f && layout.Height <= rect.Height + 1e-3f;
    }

    // Preferred widths and heights are asked for together every layout pass; separate caches keep both warm.
    private (float Width, float Height) Measure(float wrapWidth)
    {
        var unwrapped = float.IsPositiveInfinity(wrapWidth);
        var target = unwrapped ? unwrappedLayout ??= new TextLayout() : wrappedLayout ??= new TextLayout();
        var runtime = Runtime.Current;
        var measurer = UserInterfaceSystem.For(runtime).TextMeasurer;
        target.Ensure(text, ScaledSize(runtime), Bold, RichText, unwrapped ? wrapWidth : Math.Max(wrapWidth, 0f), lineSpacing, measurer, RichText ? SpriteAtlas.For(runtime) : null);
        return (target.Width, target.Height);
    }

    private float ScaledSize(Runtime runtime) => fontSize * UserInterfaceSystem.For(runtime).TextScale;
}
