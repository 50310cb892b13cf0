namespace Breakline.Content.Progression;

/// <summary>
/// The developer switches the unlock rule may skip, handed in by the caller: a release build hands in
/// <see cref="None"/>, so nothing a player can change makes a locked item wearable.
/// </summary>
public readonly record struct QVShopCheats(bool DontCheckDate, bool DontCheckXP, bool DontCheckChallenge)
{
    public static QVShopCheats None => default;
}
