namespace Engine.Rendering;

/// <summary>
/// Asks the window host to read and decode texture files ahead of their first draw, on a worker thread, and to
/// upload them in the frames before, so the frame that first shows them (a scene's first frame, often in the middle
/// of a start-up wait) neither decodes nor uploads them. A request changes nothing that is drawn, only when the decoding
/// happens. The window host answers; without it (headless, tests) a request does nothing.
/// </summary>
public static class TexturePreload
{
    /// <summary>
    /// The host's decoder queue; it belongs to the process (the one window's renderer), not to a world, so it
    /// lives here rather than in a world's services.
    /// </summary>
    public static Action<string>? Host { get; set; }

    /// <summary>Queues texture files by resource path ("Atlases/ui.png", "Pictures/logo.png"), in order of need.</summary>
    public static void Request(IEnumerable<string> paths)
    {
        var host = Host;
        if (host == null) return;
        foreach (var p in paths) host(p);
    }
}
