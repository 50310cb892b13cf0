namespace Breakline.Engine.Ride;

/// <summary>
/// What the maneuver runner asks of the rider it belongs to: the rider's timing values, heading, speed
/// and balance, its air, its physics steps, its display, its state changes and its falls.
/// </summary>
public interface IQVManeuverRider
{
    /// <summary>Wave breaking 0..5, normalised angle, speed and height 0..1.</summary>
    void getTimingValues(out float waveBreaking, out float riderAngle, out float riderSpeed, out float riderHeight);

    float getUniversalAngle();

    void setUniversalAngle(float angle);

    float distanceFromTop();

    bool isAtTheTop();

    bool isAtTheBottom();

    float getSpeed();

    /// <summary>Clamps to 1..TOP_SPEED.</summary>
    void setSpeed(float speed);

    float getBalance();

    /// <summary>Clamps to 0..100 (100 with the balance cheat).</summary>
    void setBalance(float balance);

    IQVManeuverCalibration getCalibration();

    IQVManeuverRunLog getRunLog();

    /// <summary>Enters DOINGTRICK_RIDE or DOINGTRICK_AIR and reports the maneuver's start.</summary>
    void enterManeuverState(int state, string code, int timing, bool isExtra);

    /// <summary>Reports a maneuver ended back on the wave (the rider adds its barrel depth).</summary>
    void trickDone(string code, int timing, bool isExtra);

    void updateManeuverProgression(float progression, string code, int stepIndex, int stepDepth);

    /// <summary>Back to RIDING, with one ride step run at once with the same dt.</summary>
    void goBackToRiding(float dt);

    void fall(string type, string anim);

    /// <summary>Launches an air and answers the time to its highest point.</summary>
    float air_start(float timing, float projYCoef, float projZCoef);

    void air_update(float dt);

    bool air_checkForLanding();

    void landing_start();

    float getAirTotalDT();

    float getAirDownDT();

    bool isAtTheTopWithUpdate(float dt);

    void update_physicsNormal(float dt, bool dontForceY, bool dontGoUpMax);

    void update_physicsSimpleToFutureSpeedAndBalance(float dt, bool dontForceY, bool dontGoUpMax);

    void update_ride_display(float dt, float angleMin, float angleMax);

    void startTrickAnimation(int id, float duration, float playDuration, int version);

    void startTrickProgression(int id, int turnIndex, int version);

    void updateTrickAnimation(float progression, int turnIndex);

    void startTrickAirDown(float duration, float playDuration);

    void startTrickExit(float duration, float playDuration);
}
