namespace Breakline.Framework.Core;

/// <summary>Base of a plug-in's own objects.</summary>
public class KXPluginObject
{
}
