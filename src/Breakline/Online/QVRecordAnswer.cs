namespace Breakline.Online;

/// <summary>
/// A record asked of the service, or why there is none: <see cref="Failed"/> when no answer came (a lost
/// connection, which takes a screen offline), else the answer's record, absent when the service holds none.
/// </summary>
public readonly record struct QVRecordAnswer<T>(T? Record, bool Failed)
    where T : class;
