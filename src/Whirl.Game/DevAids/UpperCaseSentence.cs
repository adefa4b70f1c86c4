using System.Text;
using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>
/// A name-capitalisation test: every word gets a capital first letter, except two-letter words that begin with a
/// lower-case vowel. Its output builds up over calls.
/// </summary>
public class UpperCaseSentence : Behaviour
{
    /// <summary>The fixed name the test runs on.</summary>
    public const string TestName = "io racer";

    public string Sentence = "";
    public string updatedSentence = "";
    public string finalString = "";

    protected override void OnFirstFrame()
    {
        Sentence = TestName;
        Log.Info(FirstLetterUpperCaseSentence(Sentence));
        finalString = "";
    }

    /// <summary>Appends every word of the text, converted and followed by one blank, to the output; returns the output.</summary>
    public string FirstLetterUpperCaseSentence(string text)
    {
        var sb = new StringBuilder(finalString);
        foreach (var word in (text ?? "").Split(' '))
        {
            updatedSentence = FirstLetterCapital(word);
            sb.Append(updatedSentence).Append(' ');
        }
        finalString = sb.ToString();
        return finalString;
    }

    public static string FirstLetterCapital(string word)
    {
        if (string.IsNullOrEmpty(word)) return word ?? "";
        if (word.Length == 2 && "aeiou".Contains(word[0])) return word;
        return char.ToUpperInvariant(word[0]) + word[1..];
    }
}
