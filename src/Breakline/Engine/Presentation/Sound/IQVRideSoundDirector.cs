using Breakline.Engine.Ride;
using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>What the wave and the rider tell the ride's sound: the wave exists, restarts, spits; the rider rides, launches, lands.</summary>
public interface IQVRideSoundDirector
{
    void Wave_Init(QVWaveCtrl _waveCtrl);

    void Wave_Reset();

    void Wave_Spit(SceneNode _posSpit, QVSpit _spit);

    // The rider's cues do nothing by default, so a wave-only director need not know about riders.
    void Rider_Init(QVRiderCtrl _rider, Component? _cameraCtrl)
    {
    }

    void Rider_Reset()
    {
    }

    void Rider_Update()
    {
    }

    void Rider_LaunchTrick(bool _isAir)
    {
    }

    void Rider_Land()
    {
    }
}
