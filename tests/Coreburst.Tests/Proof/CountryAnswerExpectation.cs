namespace Coreburst.Tests.Proof;

/// <summary>What reading a <see cref="CountryAnswer"/> must give.</summary>
public enum CountryAnswerExpectation
{
    /// <summary>A JSON object within the nesting limit: read, with the country fields known.</summary>
    Values,
    /// <summary>Not a JSON object, or nested too deep: ignored.</summary>
    Unreadable,
    /// <summary>Damaged text: read or ignored, as long as nothing is thrown.</summary>
    Anything,
}
