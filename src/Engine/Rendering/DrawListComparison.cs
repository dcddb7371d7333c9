namespace Engine.Rendering;

/// <summary>
/// Whether a frame would draw exactly what the last drawn frame showed, so a window at rest can skip drawing
/// it. Only the screen's list is compared: a frame with a live render target always counts as changed, since
/// its pixels come from a list of its own.
/// </summary>
public static class DrawListComparison
{
    public static bool SamePicture(DrawList now, DrawList shown) => SamePicture(now, shown, RenderTargets.All);

    public static bool SamePicture(DrawList now, DrawList shown, IReadOnlyList<RenderTargets.Target> targets)
    {
        if (now.Count != shown.Count) return false;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Enabled) return false;
        for (int i = 0; i < now.Count; i++)
            if (!Same(in now[i], in shown[i])) return false;
        return true;
    }

    /// <summary>Everything a command draws with; its place in the submission order does not change the picture.</summary>
    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture)
        && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
        && a.UV0 == b.UV0 && a.UV1 == b.UV1 && a.UV2 == b.UV2 && a.UV3 == b.UV3
        && a.Color.Equals(b.Color) && a.Clip == b.Clip && a.ClipSoftness == b.ClipSoftness && a.SortKey == b.SortKey
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.TextChars, b.TextChars) && a.TextStamp == b.TextStamp
        && ReferenceEquals(a.Font, b.Font)
        && a.FontSize == b.FontSize && a.OutlineColor.Equals(b.OutlineColor) && a.OutlineWidth == b.OutlineWidth
        && a.TextScale == b.TextScale;
}
