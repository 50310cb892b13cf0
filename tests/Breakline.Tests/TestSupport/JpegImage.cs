namespace Breakline.Tests.TestSupport;

/// <summary>An image the test JPEG writer has turned into quantised blocks, with its MCU grid and tables.</summary>
internal sealed record JpegImage(int Width, int Height, int McusX, int McusY, JpegImageComponent[] Components, int[] LumaQuant, int[] ChromaQuant);
