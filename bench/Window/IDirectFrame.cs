namespace Tintstrike.Bench.Window;

/// <summary>The plain Raylib side of a window comparison: one frame's drawing, then its end (raster and present).</summary>
internal interface IDirectFrame : IDisposable
{
    /// <summary>Begins the frame and submits its drawing.</summary>
    void Submit();

    /// <summary>Ends the frame: the picture is finished and shown.</summary>
    void Present();
}
