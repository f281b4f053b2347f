namespace OpenThrottle.Game.Garage;

/// <summary>
/// The garage's screen numbers (0 to 20; 10 shows nothing) and where each one's back button leads.
/// The numbers are the garage's interface: the log line "Garage: screen N", the tests and the card
/// clicks name screens by them.
/// </summary>
public static class ScreenId
{
    public const int Showroom = 0;
    public const int CustomiseList = 1;
    public const int PaintList = 2;
    public const int GlassPaint = 3;
    public const int LedPaint = 4;
    public const int FrontAttachments = 5;
    public const int RearAttachments = 6;
    public const int BodyPaint = 7;
    public const int RimPaint = 8;
    public const int TirePaint = 9;
    public const int Upgrade = 11;
    public const int Shop = 12;
    public const int PlayMode = 13;
    public const int Missions = 14;
    public const int Weather = 15;
    public const int Settings = 16;
    public const int Wheels = 17;
    public const int HelmetPaint = 18;
    public const int SpeakerBoxPaint = 19;
    public const int RearAttachmentPaint = 20;

    /// <summary>Screen numbers run from 0 to <c>Count − 1</c>.</summary>
    public const int Count = 21;
    /// <summary><see cref="Parent"/> of the showroom: it has no back button.</summary>
    public const int NoBackButton = -1;
    /// <summary><see cref="Parent"/> of a number that shows nothing: the back button is left as it was.</summary>
    public const int BackLeftAsItWas = -2;

    /// <summary>Where the back button of <paramref name="screen"/> leads.</summary>
    public static int Parent(int screen) => screen switch
    {
        Showroom => NoBackButton,
        CustomiseList or Upgrade or Shop or PlayMode or Settings => Showroom,
        PaintList or GlassPaint or LedPaint or FrontAttachments or RearAttachments or Wheels => CustomiseList,
        BodyPaint or RimPaint or TirePaint or HelmetPaint or SpeakerBoxPaint or RearAttachmentPaint => PaintList,
        Missions or Weather => PlayMode,
        _ => BackLeftAsItWas,
    };
}
