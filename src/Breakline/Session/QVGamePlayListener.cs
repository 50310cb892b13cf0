/*
 * Connects the engine's listener calls to the ride screen, each forwarded unchanged to the
 * screen's method for it. By default setUpListeners adds it after the score manager, so the HUD
 * reads a score already updated.
 */
using Breakline.Engine.Ride;

namespace Breakline.Session;

/// <summary>Hands the run's events and frame updates to the ride screen that registered it.</summary>
public sealed class QVGamePlayListener(QVGamePlayCtrl _ctrl) : QVEngineRunListener
{
    private readonly QVGamePlayCtrl __ctrl = _ctrl;

    public override void onEvent(QVEngineRunEvent _event) => __ctrl.onRunEvent(_event);

    public override void onUpdate(float _dt) => __ctrl.onUpdate(_dt);

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        __ctrl.onUpdateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    /// <summary>
    /// The ride screen has no handler for turn progress, so it stops here.
    /// </summary>
    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }
}
