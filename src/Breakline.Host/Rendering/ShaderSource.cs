namespace Breakline.Host.Rendering;

/// <summary>The GLSL 330 text of one shader program, by the name materials give in their shader name.</summary>
public sealed record ShaderSource(string Name, string Vertex, string Fragment);
