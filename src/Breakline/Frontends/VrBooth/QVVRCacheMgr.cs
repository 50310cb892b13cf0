using Breakline.App.Shell;
using Breakline.Host.Storage;

namespace Breakline.Frontends.VrBooth;

/// <summary>The booth's cache: the shell's keys only; everything the booth keeps lives in the operator's file.</summary>
public sealed class QVVRCacheMgr(KeyValueStore _store) : QVCacheMgr(_store);
