/*
 * Checks that the garage warns the player when progress can't be saved, and keeps quiet when it
 * can. One test seeds a save, makes the file read-only and loads the garage twice in one run,
 * watching both the banner and the log. The other opens the ordinary garage fixture and expects no
 * banner.
 */
using OpenThrottle.Game;
using OpenThrottle.Game.Garage;
using OpenThrottle.Game.Localization;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Garage;

public sealed class ReadOnlyStoreTests
{
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlySaveFileIsToldInTheGarageOnceARunInTheLanguageInUse()
    {
        string dir = Path.Combine(Path.GetTempPath(), "openthrottle-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // This store is disposed before the file turns read-only, so the host below opens a
            // file that already holds both values.
            using (var s = PreferenceStore.Open(dir))
            {
                s.SetInt("K_PRIVACY_POLICY_ACCEPTED", 1);
                s.SetInt("TOTAL_CURRENCY", 777);
            }
            // Disposal runs in reverse order: the host goes first, then the read-only guard, and
            // both before finally deletes the folder.
            using var readOnly = new ReadOnlyFile(Path.Combine(dir, PreferenceStore.FileName));
            using var host = new HeadlessHost(dir);
            var told = new List<string>();
            host.Engine.Log.Written += (_, m) => { if (m.Contains(MenuManager.ProgressNotKept, StringComparison.Ordinal)) told.Add(m); };
            GameApp.Configure(host.Engine);
            host.Engine.Scenes.LoadScene(SceneIndex.Garage);
            host.Run(3);
            var menu = host.Engine.FindObjectOfType<MenuManager>()!;
            Assert.Equal(777, menu.totalCurrency); // the saved progress is there to play with
            Assert.Equal(MenuManager.ProgressNotKept, menu.msgText!.Text);
            Assert.True(menu.msgText.Color.A8 > 200, "the banner shows");
            LocalizationManager.instance!.SetLanguage(Languages.Hindi, store: false);
            Assert.Equal("प्रगति सहेजी नहीं जाएगी: सेव फ़ाइल में लिखा नहीं जा सकता", menu.msgText.Text);
            // Without the return to English, the NotEqual below would also pass on a translated
            // banner.
            LocalizationManager.instance.SetLanguage(Languages.English, store: false);

            // Back in the garage after a ride: not told again.
            host.Engine.Scenes.LoadScene(SceneIndex.Garage);
            host.Run(3);
            var again = host.Engine.FindObjectOfType<MenuManager>()!;
            // A new menu instance shows that the garage was rebuilt, so the memory of having told
            // must outlive the menu.
            Assert.NotSame(menu, again);
            Assert.NotEqual(MenuManager.ProgressNotKept, again.msgText!.Text);
            Assert.Single(told);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AWritableStoreIsNotToldAnything()
    {
        using var g = new GarageFixture();
        Assert.NotEqual(MenuManager.ProgressNotKept, g.Menu.msgText!.Text);
    }
}
