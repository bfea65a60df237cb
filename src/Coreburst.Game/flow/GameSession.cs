using Coreburst.Engine.Scene;

namespace Coreburst.Game.Flow;

/// <summary>One attempt at the current level: start, stop, pause and the three outcomes.</summary>
public sealed class GameSession : Component
{
    internal bool _gameOver;
    internal bool _gamePaused;
    internal bool _secondChanceUsed;

    public void StartGame() { }
    public bool IsGameOver() => _gameOver;
    public void SetGameOver(bool gameOver) { }
    public void PauseGame() { }
    public void UnPauseGame() { }
    public void LevelComplete() => StartRoutine(DelayedLevelComplete());
    public void LevelFailed() => StartRoutine(DelayedLevelFailed());
    public void EndGame() { }
    public void SuggestSecondChance() { }
    public void UseSecondChance() => StartRoutine(UseSecondChanceRoutine());

    public IEnumerator<object?> DelayedLevelComplete() { yield break; }
    public IEnumerator<object?> DelayedLevelFailed() { yield break; }
    public IEnumerator<object?> DelayedSecondChance() { yield break; }
    public IEnumerator<object?> UseSecondChanceRoutine() { yield break; }
}
