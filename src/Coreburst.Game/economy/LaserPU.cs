using System.Numerics;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Playfield;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Economy;

/// <summary>
/// The laser button: one sweep of the beam around the circle, against the circle's rotation. The
/// same sweep, free of charge, is the second chance's clearing move.
/// </summary>
public sealed class LaserPU : PowerUpButton
{
    /// <summary>A full sweep in degrees.</summary>
    public const float FullTurn = 360f;

    /// <summary>The beam with its <see cref="Laser"/>; hidden except during a sweep (inactive in the scene).</summary>
    public GameObject? _laser;
    /// <summary>Sweep speed in degrees per second of game time.</summary>
    public int _rotationSpeed = 300;
    internal RotatingCircle? _rotatingCircle;
    internal Routine? _laserRoutine;
    // Whether the beam is mirrored now by a sweep that has not undone it yet.
    private bool _mirroredBySweep;

    public LaserPU() { _price = 90; }

    protected override string HintName => "laser";

    /// <summary>Under way while the beam is shown.</summary>
    public override bool IsUnderWay => _laser is not null && _laser.ActiveSelf;

    public override void Awake()
    {
        _rotatingCircle = FindObjectOfType<RotatingCircle>();
        base.Awake();
    }

    /// <summary>Bound to the button's press.</summary>
    public void OnCircularDestroyBtnPress() => Press();

    /// <summary>A sweep without payment, for the second chance: the button and analytics are left alone.</summary>
    public void LaserSecondChance() => StartSweep();

    protected override void TriggerEffect() => StartSweep();

    private void StartSweep()
    {
        if (_laserRoutine is not null)
        {
            StopRoutine(_laserRoutine);
            // A sweep cut short leaves the beam as it found it, so the new sweep mirrors afresh and the
            // beam never ends a sweep mirrored.
            if (_mirroredBySweep && _laser is not null) FlipObject(_laser);
            _mirroredBySweep = false;
        }
        _laserRoutine = StartRoutine(LaserStart());
    }

    /// <summary>
    /// The sweep: one full turn of the beam at <see cref="_rotationSpeed"/> degrees per second of
    /// game time (it stands still while paused), against the circle's rotation: clockwise for a
    /// speed of 0 or more, counter-clockwise and mirrored for a negative one. Then the beam hides
    /// and the button takes the state the balance allows.
    /// </summary>
    public IEnumerator<object?> LaserStart()
    {
        if (_laser is null) yield break;
        float speed = _rotatingCircle?.currentRotationSpeed ?? 0;
        float direction;
        if (speed >= 0)
        {
            _laser.SetActive(true);
            PlayLaserSound();
            direction = -1;
        }
        else
        {
            FlipObject(_laser);
            _mirroredBySweep = true;
            _laser.SetActive(true);
            PlayLaserSound();
            direction = 1;
        }
        float angle = 0;
        while (angle < FullTurn)
        {
            float step = Time.DeltaTime * _rotationSpeed;
            _laser.Transform.Rotate(direction * step);
            angle += step;
            yield return null;
        }
        if (_mirroredBySweep)
        {
            FlipObject(_laser);
            _mirroredBySweep = false;
        }
        _laser.SetActive(false);
        _laserRoutine = null;
        UpdateButtonState(CoinManager.s_coins);
    }

    /// <summary>Mirrors the object horizontally: its local scale becomes (-x, y, 0).</summary>
    public void FlipObject(GameObject obj)
    {
        var s = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(-s.X, s.Y, 0);
    }

    private void PlayLaserSound()
    {
        var sound = SoundManager.Instance ?? FindObjectOfType<SoundManager>();
        sound?.PlayLaserSound();
    }
}
