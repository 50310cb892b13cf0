namespace Breakline.Host.Scene;

/// <summary>The one-off lifecycle calls the host makes on a component.</summary>
internal enum ComponentHook
{
    Create,
    Enable,
    Disable,
    Destroy,
}
