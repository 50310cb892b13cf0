/*
 * Wave calls end in empty bodies and rider cues in the interface's empty defaults, so callers can
 * use the shared Instance without testing for null.
 */
using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>Gives silence.</summary>
public sealed class QVNullRideSoundDirector : IQVRideSoundDirector
{
    public static readonly QVNullRideSoundDirector Instance = new();

    private QVNullRideSoundDirector()
    {
    }

    public void Wave_Init(QVWaveCtrl _waveCtrl)
    {
    }

    public void Wave_Reset()
    {
    }

    public void Wave_Spit(SceneNode _posSpit, QVSpit _spit)
    {
    }
}
