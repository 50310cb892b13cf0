using System.Globalization;
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;

namespace Breakline.Session.Hud;

/// <summary>
/// The live barrel panel: its length (orange once long, red once super long), a cursor gliding along the depth bar,
/// the deep and super-deep bars, the claim bar, and when the barrel ends the points it brought.
/// </summary>
public sealed class QVBarrelProgressionWidget : QVTweenWidget
{
    public const string COLOR_NORMAL = "txt_light";
    public const string COLOR_RED = "color_red";
    public const string COLOR_ORANGE = "color_orange";
    public const string COLOR_BLUE = "txt_blue_highlight";
    public const float CURSOR_MAX_SPEED = 10000f;

    /// <summary>Room for any length shown, up to the largest float in full digits.</summary>
    public const int LENGTH_CHARS = 64;

    // Lengths written without the float format; beyond, a decimal made from a float no longer holds its hundredths.
    private const float MAX_HAND_FORMATTED = 10000f;

    public KXTextMP? m_length;
    public KXTextMP? m_score;
    public KXUIProgressBar? m_depthNormal;
    public KXUIProgressBar? m_depthDeep;
    public KXUIProgressBar? m_depthSuperdeep;
    public KXUIProgressBar? m_claim;
    public RectTransform? m_cursor;
    public RectTransform? m_depthBarArea;

    private IQVRideScoring? __scoreMgr;
    private readonly float __smoothTime = 0.1f;
    private Vector2 __smoothVelocity = Vector2.Zero;
    private float __progressWidth;
    private bool __measured;
    private long __shownHundredths = -1;
    private string __lengthColor = "";
    private string __claimColor = "";
    private Vector2 __cursorTarget;

    public override void OnCreate() => measure();

    public void init(IQVRideScoring? _scoreMgr) => __scoreMgr = _scoreMgr;

    /// <summary>Where the cursor is heading, in the depth bar's coordinates.</summary>
    public Vector2 getCursorTarget() => __cursorTarget;

    /// <summary>The length's colour name shown now.</summary>
    public string getLengthColor() => __lengthColor;

    public void reset(string _title, string _lineTitle)
    {
        m_score?.setText(_title, false);
        __shownHundredths = -1;
    }

    /// <summary>Opens the panel empty, sliding in when <paramref name="_useTween"/>.</summary>
    public void open(bool _useTween)
    {
        reset("", "");
        show(_useTween);
    }

    /// <summary>Each frame of a counted barrel: the panel opens empty the first time (sliding in when <paramref name="_useTween"/>), then follows the barrel.</summary>
    public void follow(bool _useTween, float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
        if (!isActive())
        {
            open(_useTween);
        }
        updateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);
    }

    public void updateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
        updateLength(_length);
        updateDepth(_distance, _progressionToDeep, _progressionToSuperDeep);
        updateClaim(_claimBonus, _progressionToClaim);
    }

    public void updateLength(float _length)
    {
        // Rebuilt only when the hundredths shown change.
        var hundredths = (long)Math.Round(_length * 100.0, MidpointRounding.AwayFromZero);
        if (hundredths != __shownHundredths)
        {
            __shownHundredths = hundredths;
            Span<char> shown = stackalloc char[LENGTH_CHARS];
            m_length?.setTextRaw(shown[..FormatLength(_length, shown)]);
        }
        var color = COLOR_NORMAL;
        if (__scoreMgr != null)
        {
            if (__scoreMgr.getBarrelProgressionToSuperLong(_length) >= 1f)
            {
                color = COLOR_RED;
            }
            else if (__scoreMgr.getBarrelProgressionToLong(_length) >= 1f)
            {
                color = COLOR_ORANGE;
            }
        }
        if (!ReferenceEquals(color, __lengthColor))
        {
            __lengthColor = color;
            m_length?.setColor(color, true);
        }
    }

    /// <summary>A barrel length as the HUD shows it: "4.99 sec".</summary>
    public static string FormatLength(float _length)
    {
        Span<char> shown = stackalloc char[LENGTH_CHARS];
        return new string(shown[..FormatLength(_length, shown)]);
    }

    /// <summary>Writes the length as the HUD shows it into <paramref name="_into"/> (<see cref="LENGTH_CHARS"/> long) and gives its length.</summary>
    public static int FormatLength(float _length, Span<char> _into)
    {
        // A float's custom format makes garbage on every call, and a barrel's length changes every frame: the
        // hundredths of a length a barrel can have are written by hand. The format rounds the float's shortest
        // decimal half away from zero; a decimal made from the float holds that decimal.
        if (!(_length >= 0f && _length < MAX_HAND_FORMATTED) || _into.Length < 32)
        {
            return _into.TryWrite(CultureInfo.InvariantCulture, $"{_length:0.00} sec", out var any) ? any : 0;
        }
        var value = (long)Math.Round((decimal)_length * 100m, MidpointRounding.AwayFromZero);
        var at = 0;
        (value / 100).TryFormat(_into[at..], out var digits, default, CultureInfo.InvariantCulture);
        at += digits;
        _into[at++] = '.';
        _into[at++] = (char)('0' + (value % 100 / 10));
        _into[at++] = (char)('0' + (value % 10));
        " sec".AsSpan().CopyTo(_into[at..]);
        return at + 4;
    }

    public void updateDepth(float _distance, float _progressionDeep, float _progressionSuperDeep)
    {
        if (m_cursor != null)
        {
            m_cursor.Node.SetActive(true);
        }
        measure();
        var f = GetDepthFraction(_distance);
        __cursorTarget = new Vector2((f * __progressWidth) - (0.5f * __progressWidth), 0f);
        if (m_cursor != null)
        {
            var dt = Host?.Clock.DeltaTime ?? 0f;
            m_cursor.AnchoredPosition = SmoothDamp(m_cursor.AnchoredPosition, __cursorTarget, ref __smoothVelocity, __smoothTime, CURSOR_MAX_SPEED, dt);
        }
        m_depthDeep?.setValue(_progressionDeep);
        m_depthSuperdeep?.setValue(_progressionSuperDeep);
    }

    /// <summary>
    /// Where a distance into the tube falls on the depth bar: three parts, to 0.5, to 1.0 and to 1.5, each a third
    /// (0.333 and 0.666, as the bar is drawn); the end past 1.5.
    /// </summary>
    public static float GetDepthFraction(float _distance)
    {
        if (_distance < 0.5f)
        {
            return 2f * _distance * 0.333f;
        }
        if (_distance < 1.0f)
        {
            return ((_distance - 0.5f) * 2f * 0.333f) + 0.333f;
        }
        if (_distance <= 1.5f)
        {
            return ((_distance - 1.0f) * 2f * 0.333f) + 0.666f;
        }
        return 1f;
    }

    public void updateClaim(bool _claimBonus, float _progression)
    {
        if (m_claim == null)
        {
            return;
        }
        var color = _claimBonus ? COLOR_BLUE : COLOR_ORANGE;
        if (!ReferenceEquals(color, __claimColor))
        {
            __claimColor = color;
            m_claim.setColor(color);
        }
        m_claim.setValue(_progression);
    }

    /// <summary>The barrel's points, already scored (the score manager hears the end of the barrel first), then away.</summary>
    public void showBarrelOver(bool _success, float _duration)
    {
        m_cursor?.Node.SetActive(false);
        var pts = __scoreMgr?.getLastBarrelTotalPts() ?? 0;
        m_score?.setText("+ " + pts.ToString(CultureInfo.InvariantCulture) + " pts", false);
        startHidingProcess(_duration, true);
    }

    private void measure()
    {
        if (__measured || m_depthBarArea == null)
        {
            return;
        }
        __measured = true;
        __progressWidth = m_depthBarArea.Width;
    }

    /// <summary>A critically damped step toward the target, as a spring that never overshoots.</summary>
    public static Vector2 SmoothDamp(Vector2 _current, Vector2 _target, ref Vector2 _velocity, float _smoothTime, float _maxSpeed, float _dt)
    {
        if (!(_dt > 0f))
        {
            return _current;
        }
        var smoothTime = MathF.Max(0.0001f, _smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * _dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = _current - _target;
        var maxChange = _maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange)
        {
            change *= maxChange / length;
        }
        var target = _current - change;
        var temp = (_velocity + (omega * change)) * _dt;
        _velocity = (_velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // No overshoot past the real target.
        var toTarget = _target - _current;
        if (Vector2.Dot(toTarget, output - _target) > 0f)
        {
            output = _target;
            _velocity = (output - _target) / _dt;
        }
        return output;
    }
}
