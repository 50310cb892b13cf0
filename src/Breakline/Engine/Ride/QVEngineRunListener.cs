namespace Breakline.Engine.Ride;

/// <summary>A receiver of a run: each event as it happens, and each frame the elapsed time, the barrel and the maneuver step.</summary>
public abstract class QVEngineRunListener
{
    public abstract void onEvent(QVEngineRunEvent _event);

    public abstract void onUpdate(float _dt);

    public abstract void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance);

    public abstract void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth);
}
