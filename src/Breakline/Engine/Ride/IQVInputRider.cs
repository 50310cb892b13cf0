namespace Breakline.Engine.Ride;

/// <summary>What the game input asks of and tells the rider: its state and position, and its commands.</summary>
public interface IQVInputRider
{
    int getCurrentState();

    int getWaveSide();

    bool isGoingLeft();

    bool isStalling();

    float getRiderHeight();

    float distanceFromTop();

    /// <summary>The rider's CALIBRATION_SPEED_ONLY_MANUAL switch: no automatic speed-up without input.</summary>
    bool isSpeedOnlyManual();

    List<string> getAvailableManeuvers();

    void doTakeoff(int direction, int type);

    void changeRotationFromInput(int direction, float dt, bool useAnalogicInput, float analogicValue, bool force);

    void startClaiming();

    void stopClaiming();

    void startStalling();

    void stopStalling();

    void setSpeedCoef(float speedCoef);

    void launchTrick(string code);

    void activateManeuverExtra();

    void setActiveManeuvers(IReadOnlyList<string> list, int variationBtnState);
}
