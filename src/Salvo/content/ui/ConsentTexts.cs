namespace Salvo.Content;

/// <summary>The consent notice's words, shared by the first screen's plain page and the pictures the asset tool draws.</summary>
public static class ConsentTexts
{
    public const string NoticeTitle = "YOUR PRIVACY";

    public const string NoticeBody =
        "Salvo is free to play because it shows ads. With your consent, our ad partners may use an advertising " +
        "identifier from this device to show ads that suit you better and to count how often they are seen.\n\n" +
        "Without consent you still play the whole game; the ads you see are simply not personalised. " +
        "You can change your choice at any time from the privacy page of the main menu.\n\n" +
        "Press ACCEPT to agree, DECLINE to play with ads that are not personalised, or DETAILS to read the privacy policy.";

    public const string DetailsTitle = "PRIVACY POLICY";

    public const string DetailsPlaceholder = "The privacy policy is loading...";
}
