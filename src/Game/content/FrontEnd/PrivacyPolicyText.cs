using System.Reflection;

namespace QuorvaKart.Content;

/// <summary>The privacy policy that ships inside the game, shown on the main menu.</summary>
public static class PrivacyPolicyText
{
    private const string ResourceName = "QuorvaKart.Content.PrivacyPolicy.txt";

    /// <summary>The policy's text with its own line breaks.</summary>
    public static string Load()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
            return "The privacy policy is missing from this build; the web page has it.";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().TrimEnd();
    }
}
