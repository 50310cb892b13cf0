namespace Breakline.Session;

/// <summary>
/// What a ride's HUD reads from a score manager beyond the total, and what a ride screen sets on it: the last
/// maneuver's and the last barrel's points, the barrel's progress to its length bonuses, and which maneuvers earn
/// the barrel bonus. The score manager a front-end's rules make implements it.
/// </summary>
public interface IQVRideScoring
{
    float getBarrelProgressionToLong(float _length);

    float getBarrelProgressionToSuperLong(float _length);

    int getLastBarrelTotalPts();

    string getLastTrickCode();

    int getLastTrickTiming();

    int getLastTrickScore();

    int getLastTrickBarrelBonus();

    bool getLastTrickRepeated();

    IReadOnlyList<string> getTricksWithBarrelBonus();

    void setTricksWithBarrelBonus(IEnumerable<string>? _tricks);

    void resetTrickConfiguration();
}
