namespace Skarnway.Engine.Diagnostics;

/// <summary>
/// Where one window frame's time went, in milliseconds: the runtime's step, drawing the world's cameras, drawing the
/// screen's passes (the UI and what draws over it), and presenting the frame (the swap, the wait for the cap, and on a
/// software GL whatever rasterising the draws left for the swap). With <see cref="Finished"/> each drawing phase
/// waits for the GL to finish its work, so the drawing phases hold their own rasterising.
/// </summary>
public readonly record struct FramePhases(double Update, double World, double Ui, double Present, bool Finished = false);
