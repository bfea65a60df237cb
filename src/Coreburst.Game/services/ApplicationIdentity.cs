namespace Coreburst.Game.Services;

/// <summary>The game's application identifier, the prefix of its consent keys in the prefs.</summary>
public static class ApplicationIdentity
{
    public const string Identifier = "org.coreburst.game";
}
