namespace Breakline.Content.Catalogue;

/// <summary>What a map point asks of the surf spot it stands for.</summary>
public interface IQVMapSpot
{
    string getId();

    int getIdToInt();

    string getName();

    string getLocation();

    string getCountryCode();

    bool hasCoordinates();

    bool isDreamWave();

    bool isUnknownSpot();

    float getLat();

    float getLon();
}
