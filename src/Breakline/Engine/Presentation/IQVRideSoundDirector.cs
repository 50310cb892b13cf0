using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>What the wave tells the ride's sound: that it exists, that a new wave starts, that a spit fires.</summary>
public interface IQVRideSoundDirector
{
    void Wave_Init(QVWaveCtrl _waveCtrl);

    void Wave_Reset();

    void Wave_Spit(SceneNode _posSpit, QVSpit _spit);
}
