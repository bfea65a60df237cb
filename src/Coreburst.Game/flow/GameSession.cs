using Coreburst.Engine.Routines;
using Coreburst.Engine.Scene;
using Coreburst.Game.Economy;
using Coreburst.Game.Playfield;

namespace Coreburst.Game.Flow;

/// <summary>
/// One attempt at the current level: start, stop, pause and the three outcomes, each after a short
/// delay in game time (so a pause stretches it): level complete, level failed, or the single second
/// chance of a scene load. Created anew with every level load, so every flag starts fresh.
/// </summary>
public sealed class GameSession : Component
{
    /// <summary>Seconds from the explosion's hand-over to the coins and the next level.</summary>
    public const float LevelCompleteDelay = 1.5f;
    /// <summary>Coins a completed level earns.</summary>
    public const int LevelCompleteCoins = 8;
    /// <summary>Seconds before a failed attempt reloads the level.</summary>
    public const float LevelFailedDelay = 0.2f;
    /// <summary>Seconds before the second chance is offered.</summary>
    public const float SecondChanceOfferDelay = 0.2f;
    /// <summary>Seconds from the closed offer to the laser's sweep.</summary>
    public const float SecondChanceLaserDelay = 0.4f;
    /// <summary>Seconds from the laser's sweep to resumed play.</summary>
    public const float SecondChanceResumeDelay = 1.0f;
    /// <summary>Steps the second chance asks the losing line to move back (the line is stopped then, so it stays).</summary>
    public const int SecondChanceScaleBack = 2;

    private PopUpsManager? _popUpsManager;
    private RotatingCircle? _rotatingCircle;
    private LooseLine? _looseLine;
    private Cannon? _cannon;
    private PowerUpManager? _powerUpManager;

    internal bool _gameOver;
    internal bool _gamePaused;
    internal bool _secondChanceUsed;
    // Set by the first level-complete sequence: later ones (a second shot at the exploding circle) end at once.
    internal bool _levelCompleting;

    public override void Awake()
    {
        _popUpsManager = FindObjectOfType<PopUpsManager>();
        _rotatingCircle = FindObjectOfType<RotatingCircle>();
        _looseLine = FindObjectOfType<LooseLine>();
        _cannon = FindObjectOfType<Cannon>();
        _powerUpManager = FindObjectOfType<PowerUpManager>();
    }

    /// <summary>True while the game is held at time scale 0 by <see cref="PauseGame"/>.</summary>
    public bool IsPaused => _gamePaused;

    /// <summary>Starts the attempt: the line's rhythm, the rotation and the cannon. Bound to the level panel's tap.</summary>
    public void StartGame()
    {
        _looseLine?.CanMove(true);
        if (_rotatingCircle is not null) _rotatingCircle.canRotate = true;
        if (_cannon is not null) _cannon.canShoot = true;
    }

    public bool IsGameOver() => _gameOver;

    /// <summary>
    /// Stops (true) or resumes (false) the cannon, the losing line and the rotation. Stopping also
    /// greys out every power-up button; resuming does not bring them back (the next change of the
    /// balance does).
    /// </summary>
    public void SetGameOver(bool gameOver)
    {
        _gameOver = gameOver;
        if (_cannon is not null) _cannon.canShoot = !gameOver;
        _looseLine?.CanMove(!gameOver);
        if (_rotatingCircle is not null) _rotatingCircle.canRotate = !gameOver;
        if (gameOver) _powerUpManager?.UpdateButtonState(0);
    }

    /// <summary>Time scale 0: everything in game time stands still.</summary>
    public void PauseGame()
    {
        Time.TimeScale = 0;
        _gamePaused = true;
    }

    /// <summary>Time scale 1 again, only if <see cref="PauseGame"/> paused the game.</summary>
    public void UnPauseGame()
    {
        if (!_gamePaused) return;
        Time.TimeScale = 1;
        _gamePaused = false;
    }

    public void LevelComplete() => StartRoutine(DelayedLevelComplete());
    public void LevelFailed() => StartRoutine(DelayedLevelFailed());

    /// <summary>After the losing line's blinking: the second chance the first time in this scene, else the level fails.</summary>
    public void EndGame()
    {
        if (_secondChanceUsed)
        {
            StartRoutine(DelayedLevelFailed());
            return;
        }
        SuggestSecondChance();
    }

    /// <summary>Marks the second chance as used and offers it after a short delay.</summary>
    public void SuggestSecondChance()
    {
        _secondChanceUsed = true;
        StartRoutine(DelayedSecondChance());
    }

    public void UseSecondChance() => StartRoutine(UseSecondChanceRoutine());

    /// <summary>1.5 s, then play stops, 8 coins are added and the next level loads. Runs once per scene.</summary>
    public IEnumerator<object?> DelayedLevelComplete()
    {
        if (_levelCompleting) yield break;
        _levelCompleting = true;
        yield return new WaitForSeconds(LevelCompleteDelay);
        SetGameOver(true);
        FindObjectOfType<CoinManager>()?.AddCoins(LevelCompleteCoins);
        (SceneController.Instance ?? FindObjectOfType<SceneController>())?.LoadNextLevel();
    }

    /// <summary>0.2 s, then play stops and the same level loads again.</summary>
    public IEnumerator<object?> DelayedLevelFailed()
    {
        yield return new WaitForSeconds(LevelFailedDelay);
        SetGameOver(true);
        (SceneController.Instance ?? FindObjectOfType<SceneController>())?.ReloadLevelScene();
    }

    /// <summary>0.2 s, then play stops and the second-chance panel opens with its countdown.</summary>
    public IEnumerator<object?> DelayedSecondChance()
    {
        yield return new WaitForSeconds(SecondChanceOfferDelay);
        SetGameOver(true);
        _popUpsManager?.ShowSecondChancePanel();
    }

    /// <summary>
    /// The earned second chance: the offer closes at once, the laser sweeps 0.4 s later and play
    /// resumes 1.0 s after that.
    /// </summary>
    public IEnumerator<object?> UseSecondChanceRoutine()
    {
        _popUpsManager?.HideSecondChancePanel();
        _looseLine?.ScaleBack(SecondChanceScaleBack);
        yield return new WaitForSeconds(SecondChanceLaserDelay);
        FindObjectOfType<LaserPU>()?.LaserSecondChance();
        yield return new WaitForSeconds(SecondChanceResumeDelay);
        SetGameOver(false);
    }
}
