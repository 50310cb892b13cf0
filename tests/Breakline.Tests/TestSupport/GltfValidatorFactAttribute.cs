namespace Breakline.Tests.TestSupport;

/// <summary>
/// A test that runs the Khronos glTF validator through node; skipped, saying why, where node or the validator is
/// not installed (npm install --prefix tools/gltf-check installs it; it is never committed).
/// </summary>
public sealed class GltfValidatorFactAttribute : FactAttribute
{
    /// <summary>The repository's checker script, run as node CHECK FILE...</summary>
    public static readonly string Check = Path.Combine(RepositoryRoot, "tools", "gltf-check", "check.mjs");

    public static string RepositoryRoot => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(DesktopProgram.DllPath())!, "..", "..", "..", "..", ".."));

    public GltfValidatorFactAttribute()
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        if (!path.Any(folder => File.Exists(Path.Combine(folder, "node"))))
        {
            Skip = "node is not on the path: the glTF validator cannot run";
        }
        else if (!Directory.Exists(Path.Combine(RepositoryRoot, "tools", "gltf-check", "node_modules", "gltf-validator")))
        {
            Skip = "the glTF validator is not installed (npm install --prefix tools/gltf-check)";
        }
    }
}
