using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Engine.UI;

namespace Coreburst.Game.Presentation;

/// <summary>
/// Makes a star image twinkle: its alpha creeps up from 0.2 to 0.7 in random steps of up to 0.05
/// (about a second), then down again in steps of up to 0.01 (about five), for as long as it is active.
/// </summary>
public sealed class StarGlimmer : Component
{
    public const float LowerBound = 0.2f;
    public const float UpperBound = 0.7f;
    private const float RiseStep = 0.05f;
    private const float FallStep = 0.01f;
    private static readonly WaitForSeconds s_step = new(0.05f);

    private UiImage? _image;
    private bool _started;

    public override void Start()
    {
        _image = GetComponent<UiImage>();
        _started = true;
        StartRoutine(Glimmer());
    }

    // Deactivation ends the routine; a star shown again twinkles again.
    public override void OnEnable()
    {
        if (_started) StartRoutine(Glimmer());
    }

    public IEnumerator<object?> Glimmer()
    {
        if (_image is null) yield break;
        var colour = _image.Color;
        float alpha = LowerBound;
        while (true)
        {
            while (alpha < UpperBound)
            {
                alpha = Random.Range(alpha, alpha + RiseStep);
                _image.Color = colour.WithAlpha(alpha);
                yield return s_step;
            }
            while (alpha > LowerBound)
            {
                alpha = Random.Range(alpha - FallStep, alpha);
                _image.Color = colour.WithAlpha(alpha);
                yield return s_step;
            }
        }
    }
}
