using System.Numerics;
using Coreburst.Engine.Mathematics;
using Coreburst.Engine.Rendering;
using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Flow;
using Coreburst.Game.Presentation;

namespace Coreburst.Game.Playfield;

/// <summary>
/// The losing line: a ring around the circle that rests (glimmering), then closes in by one step
/// (opaque, with a ghost ring where it stood and a sound), over and over while the attempt runs.
/// Pops push it back out. When a bubble touches it, it blinks and then hands the end of the attempt
/// to the game session. Scales here are the x of the local scale; x and y are always equal.
/// All waits are in scaled game time.
/// </summary>
public sealed class LooseLine : Component
{
    /// <summary>Scale per unit of a step's length, and per step given back.</summary>
    public const float _scaleAmount = 0.04f;
    /// <summary>Most steps one <see cref="ScaleBack"/> gives back.</summary>
    public const int MaxSteps = 9;
    /// <summary>Scale taken off at each tick of a step.</summary>
    public const float TickScale = 0.0005f;
    /// <summary>Seconds between two ticks at move speed 1.</summary>
    public const float TickSeconds = 0.05f;
    /// <summary>Seconds between two changes of the glimmer.</summary>
    public const float GlimmerSeconds = 0.05f;
    public const float GlimmerLow = 0.2f;
    public const float GlimmerHigh = 0.65f;
    /// <summary>Most the glimmer's alpha changes in one tick.</summary>
    public const float GlimmerStep = 0.05f;

    private static readonly WaitForSeconds s_glimmerWait = new(GlimmerSeconds);

    /// <summary>The record in force; the level's replaces the scene's while the level loads.</summary>
    public LineConfigSO _lineConfig = new();
    /// <summary>The ghost ring shown during a step where the line stood when it began; set by the scene.</summary>
    public GameObject? _lineLastPos;

    private SpriteRenderer? _spriteRenderer;
    internal bool _isTwinkling;
    internal bool _canMove;
    private Routine? _glimmer;
    private Routine? _move;
    internal Vector2 _initialScale;
    private WaitForSeconds? _tickWait;

    public override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        var s = Transform.LocalScale;
        _initialScale = new Vector2(s.X, s.Y);
        SetGhostScale(_initialScale.X);
    }

    public void SetLineConfig(LineConfigSO config) => _lineConfig = config;

    /// <summary>
    /// True starts the stepping (a fresh rest first); false stops stepping, glimmer and the step sound
    /// where they are. A blinking that runs goes on.
    /// </summary>
    public void CanMove(bool canMove)
    {
        _canMove = canMove;
        if (canMove)
        {
            // One rhythm at a time: a second start replaces the first instead of doubling the pace.
            StopRoutine(_move);
            StopRoutine(_glimmer);
            _move = StartRoutine(Move());
            return;
        }
        StopRoutine(_move);
        StopRoutine(_glimmer);
        SoundManager.Instance?.StopLooseLineSound();
    }

    /// <summary>
    /// Pushes the line out by <paramref name="steps"/> (1 to 9) × 0.04, never beyond its starting
    /// ring, and restarts its rhythm with a fresh rest. Does nothing while the line is stopped.
    /// </summary>
    public void ScaleBack(int steps)
    {
        if (!_canMove) return;
        steps = Math.Clamp(steps, 1, MaxSteps);
        float scale = Math.Clamp(Transform.LocalScale.X + steps * _scaleAmount, 0, _initialScale.X);
        SetScale(scale);
        StopAllRoutines();
        _move = StartRoutine(Move());
        SoundManager.Instance?.StopLooseLineSound();
    }

    /// <summary>Starts the blinking that ends the attempt; a blinking already under way while the line moves is left alone.</summary>
    public void Twinkle()
    {
        if (_canMove && _isTwinkling) return;
        if (!_canMove && _isTwinkling)
        {
            StopAllRoutines();
            _isTwinkling = false;
        }
        StartRoutine(TwinkleRoutine());
    }

    /// <summary>
    /// Rest and step, over and over. Every run counts from the starting ring: its first step sets the
    /// line back to the starting ring less one tick and shrinks it from there.
    /// </summary>
    public IEnumerator<object?> Move()
    {
        var tint = _spriteRenderer?.Color ?? Color.White;
        float s = _initialScale.X;
        while (true)
        {
            if (!_canMove) yield break;
            _lineLastPos?.SetActive(false);
            _glimmer = StartRoutine(Glimmer());
            yield return new WaitForSeconds(_lineConfig.waitTime);

            StopRoutine(_glimmer);
            SoundManager.Instance?.PlayLooseLineSound();
            SetGhostScale(s);
            _lineLastPos?.SetActive(true);
            SetTint(tint, 1);
            float target = s - _scaleAmount * _lineConfig.moveAmountInBubbleLevel;
            var tick = TickWait();
            while (s > target)
            {
                s -= TickScale;
                SetScale(s);
                yield return tick;
            }
            SoundManager.Instance?.StopLooseLineSound();
        }
    }

    /// <summary>While the line rests its alpha wanders up to 0.65 and back down to 0.2 in small random steps.</summary>
    public IEnumerator<object?> Glimmer()
    {
        var tint = _spriteRenderer?.Color ?? Color.White;
        float a = GlimmerLow;
        while (true)
        {
            if (_isTwinkling) yield break;
            while (a < GlimmerHigh)
            {
                a = Random.Range(a, a + GlimmerStep);
                SetTint(tint, a);
                yield return s_glimmerWait;
            }
            while (a > GlimmerLow)
            {
                a = Random.Range(a, a - GlimmerStep);
                SetTint(tint, a);
                yield return s_glimmerWait;
            }
        }
    }

    /// <summary>The blinking: opaque, then off and on <c>blinkAmount</c> times, then the game session decides.</summary>
    public IEnumerator<object?> TwinkleRoutine()
    {
        _isTwinkling = true;
        StopRoutine(_glimmer);
        SetTint(_spriteRenderer?.Color ?? Color.White, 1);
        var config = _lineConfig;
        var phase = new WaitForSeconds(config.blinkInterval);
        for (int i = 0; i < config.blinkAmount; i++)
        {
            SetVisible(false);
            yield return phase;
            SetVisible(true);
            yield return phase;
        }
        FindObjectOfType<GameSession>()?.EndGame();
        _isTwinkling = false;
    }

    private WaitForSeconds TickWait()
    {
        float seconds = TickSeconds / _lineConfig.moveSpeed;
        if (_tickWait is null || _tickWait.Seconds != seconds) _tickWait = new WaitForSeconds(seconds);
        return _tickWait;
    }

    private void SetScale(float s)
    {
        var current = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s, s, current.Z);
    }

    private void SetGhostScale(float s)
    {
        if (_lineLastPos is null) return;
        var t = _lineLastPos.Transform;
        t.LocalScale = new Vector3(s, s, t.LocalScale.Z);
    }

    private void SetTint(Color tint, float alpha)
    {
        if (_spriteRenderer is not null) _spriteRenderer.Color = tint.WithAlpha(alpha);
    }

    private void SetVisible(bool visible)
    {
        if (_spriteRenderer is not null) _spriteRenderer.Enabled = visible;
    }
}
