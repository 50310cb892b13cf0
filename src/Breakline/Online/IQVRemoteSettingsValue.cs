namespace Breakline.Online;

/// <summary>One edited settings entry stored on the player's account: its remote key and its edited flag.</summary>
public interface IQVRemoteSettingsValue
{
    string getRemoteKey();

    bool getValueToBool();
}
