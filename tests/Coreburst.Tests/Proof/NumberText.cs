namespace Coreburst.Tests.Proof;

/// <summary>A field's text for the number readers.</summary>
public sealed record NumberText(string Text)
{
    public override string ToString() => LevelMutation.Show(Text);
}
