using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>How much water the board throws at one effect level: burst sizes and lifetimes, turn and trick power, landing and fall splashes.</summary>
public sealed class QVRiderSprayParam : Component
{
    /// <summary>Particles of a burst at power 0.</summary>
    public int m_powerMin = 50;

    /// <summary>Particles of a burst at power 1.</summary>
    public int m_powerMax = 200;

    /// <summary>Lifetime bounds, seconds: lower and upper at power 0, lower and upper at power 1.</summary>
    public float m_minEnergyMin = 2f;

    public float m_maxEnergyMin = 4f;
    public float m_minEnergyMax = 3f;
    public float m_maxEnergyMax = 6f;

    /// <summary>Heading change in one frame, degrees, that gives full turn power.</summary>
    public float m_rotationMax = 20f;

    /// <summary>Turn power during a trick on the face, times the trick's timing.</summary>
    public float m_trickPowerMultiplier = 3f;

    /// <summary>Landing height that gives the full landing splash.</summary>
    public float m_landingMaxHeight = 0.6f;

    public int m_landingPowerMin = 100;
    public int m_landingPowerMax = 500;
    public int m_fallPower = 500;
}
