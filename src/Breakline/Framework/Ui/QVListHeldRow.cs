using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

/// <summary>A row a list has not built yet: what it will be built from, and the id its entry will carry.</summary>
internal readonly record struct QVListHeldRow(
    QVObject Item,
    string Prefab,
    bool IsSelected,
    Action<QVListItem>? Callback,
    KXUIListItem.Type Type,
    string? Id,
    string? ParentId,
    string EntryId);
