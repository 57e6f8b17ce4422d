using CityDrive.Engine.Ui;

namespace CityDrive.Game.Tests.scenes;

/// <summary>
/// What a player sees of the screens at one window size, as faults: a control or a line of text
/// that leaves the window, two controls of the open panel (or a text and a control that is not
/// its own) lying on one another, and a banner meeting a control or a text of the open panel that
/// is drawn under it (a full-screen ad covers the banners).
/// A text that needs more room than its rect has counts too (it would run over what lies beside
/// it). The open panel is the topmost focus scope; with none open, every canvas counts as one.
/// Text is measured by its lines, not its rect; whatever a scroll view's mask hides is left out.
/// </summary>
internal static class WindowShapeCheck
{
    public static readonly Vector2[] Sizes = [new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(2560, 1080)];

    private const float Slack = 0.5f; // screen px: touching edges are not an overlap

    /// <summary>A control or text, with how many banners were drawn before it (those it lies over).</summary>
    private sealed record Item(GameObject Owner, Rect Rect, bool IsText, int BannersBelow)
    {
        public string Path => Owner.Path;
    }

    /// <summary>Lays the screens out at each size and lists every fault, each with the size and <paramref name="what"/>; leaves the harness at 1280×720.</summary>
    public static List<string> AtEverySize(TestGame game, string what)
    {
        var faults = new List<string>();
        foreach (var size in Sizes)
        {
            game.ScreenSize = size;
            faults.AddRange(At(game).Select(f => $"{what} at {size.X}×{size.Y}: {f}"));
        }
        game.ScreenSize = new Vector2(1280f, 720f);
        return faults;
    }

    /// <summary>Runs the check at each size and fails with every fault found.</summary>
    public static void Assert(TestGame game, string what)
    {
        var faults = AtEverySize(game, what);
        Xunit.Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static List<string> At(TestGame game)
    {
        var faults = new List<string>();
        game.Do(() =>
        {
            var ui = game.Ui;
            ui.UpdateLayout();
            var screen = ui.ScreenSize;
            var window = new Rect(0f, 0f, screen.X, screen.Y);
            var items = new List<Item>();
            var banners = new List<Rect>();
            foreach (var canvas in ui.Canvases)
                if (!canvas.IsNested) Walk(canvas.transform, screen, ui.TextMeasurer, null, items, banners, faults);

            foreach (var item in items)
                if (!Inside(item.Rect, window))
                    faults.Add($"{Kind(item)} {item.Path} at {item.Rect} leaves the window");

            var scope = ui.Focus.OpenScope;
            var open = items.Where(i => scope is null || IsUnder(i.Owner, scope.gameObject)).ToList();
            for (var a = 0; a < open.Count; a++)
                for (var b = a + 1; b < open.Count; b++)
                {
                    var x = open[a];
                    var y = open[b];
                    if (x.IsText && y.IsText) continue;
                    if (IsUnder(x.Owner, y.Owner) || IsUnder(y.Owner, x.Owner)) continue;
                    if (Meets(x.Rect, y.Rect)) faults.Add($"{Kind(x)} {x.Path} at {x.Rect} overlaps {Kind(y)} {y.Path} at {y.Rect}");
                }
            foreach (var item in open)
                for (var b = item.BannersBelow; b < banners.Count; b++)
                    if (Meets(item.Rect, banners[b])) faults.Add($"{Kind(item)} {item.Path} at {item.Rect} lies under the banner at {banners[b]}");
        });
        return faults;
    }

    /// <summary>The screen rects of the banners up now.</summary>
    public static List<Rect> Banners(TestGame game)
    {
        var rects = new List<Rect>();
        game.Do(() =>
        {
            var ui = game.Ui;
            ui.UpdateLayout();
            foreach (var canvas in ui.Canvases)
                if (canvas.gameObject.Name == AdScreens.RootName) Walk(canvas.transform, ui.ScreenSize, ui.TextMeasurer, null, new List<Item>(), rects, new List<string>());
        });
        return rects;
    }

    /// <summary>True when one of the banners up is the medium one (taller than a small banner).</summary>
    public static bool MediumBannerUp(TestGame game)
    {
        var scale = MathF.Min(game.ScreenSize.X / 1280f, game.ScreenSize.Y / 720f);
        return Banners(game).Any(b => b.Height > (AdSizes.Banner.Y + 1f) * scale);
    }

    private static string Kind(Item item) => item.IsText ? "text" : "control";

    private static void Walk(Transform t, Vector2 screen, ITextMeasurer measurer, Rect? clip, List<Item> items, List<Rect> banners, List<string> overflows)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rt) return;
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0.001f }) return;
        if (go.Name == "Banners" && t.Parent?.gameObject.Name == AdScreens.RootName)
        {
            foreach (var banner in t.Children)
                if (banner.gameObject.ActiveInHierarchy && banner is RectTransform b) banners.Add(b.GetScreenRect(screen));
            return;
        }
        if (go.GetComponent<Selectable>() is { IsActiveAndEnabled: true })
            Add(items, go, rt.GetScreenRect(screen), clip, isText: false, banners.Count);
        if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && !text.Chars.IsEmpty && text.Color.A * text.Tint.A > 0.001f)
        {
            var ink = InkRect(text, rt, screen, measurer);
            var box = rt.GetScreenRect(screen);
            // The glyphs fill the font size of a line's height; the spacing under the last line is air.
            var lines = text.GetLines(rt.GetLocalRect(screen).Width, measurer).Count;
            var glyphs = ((lines - 1) * text.GetLineHeight(measurer) + text.FontSize) * rt.GetScaleFactor(screen);
            if (ink.Width > box.Width + 1f || glyphs > box.Height + 1f)
                overflows.Add($"text {go.Path} \"{text.Value}\" needs {ink.Width:0}×{glyphs:0} px in its {box.Width:0}×{box.Height:0}");
            Add(items, go, ink, clip, isText: true, banners.Count);
        }
        if (go.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var r = rt.GetScreenRect(screen);
            clip = clip is { } c ? Intersection(c, r) : r;
        }
        foreach (var child in t.Children) Walk(child, screen, measurer, clip, items, banners, overflows);
    }

    private static void Add(List<Item> items, GameObject go, Rect rect, Rect? clip, bool isText, int bannersBelow)
    {
        if (clip is { } c)
        {
            if (!Meets(rect, c)) return;
            rect = Intersection(rect, c);
        }
        items.Add(new Item(go, rect, isText, bannersBelow));
    }

    /// <summary>The screen bounds of the text's lines as the renderer places them.</summary>
    private static Rect InkRect(Text text, RectTransform rt, Vector2 screen, ITextMeasurer measurer)
    {
        var rect = rt.GetLocalRect(screen);
        var m = rt.GetLocalToScreen(screen);
        var lines = text.GetLines(rect.Width, measurer);
        var height = text.GetLineHeight(measurer);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var o = text.GetLineOrigin(rect, i, lines.Count, lines[i].Width, measurer);
            foreach (var corner in (ReadOnlySpan<Vector2>)[o, o + new Vector2(lines[i].Width, 0f), o + new Vector2(0f, height), o + new Vector2(lines[i].Width, height)])
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? rt.GetScreenRect(screen) : Rect.FromMinMax(min, max);
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.gameObject, ancestor)) return true;
        return false;
    }

    private static bool Inside(Rect r, Rect window) =>
        r.XMin >= window.XMin - Slack && r.YMin >= window.YMin - Slack && r.XMax <= window.XMax + Slack && r.YMax <= window.YMax + Slack;

    private static bool Meets(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin) > Slack;

    private static Rect Intersection(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));
}
