using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Game.Level;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Extras;

/// <summary>Free drive: into the town from the main screen and home again, with no clock, no fail, no advert and no stored key written.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FreeDriveTests
{
    [Fact]
    public void A_drive_round_the_town_strikes_an_animal_resets_and_goes_home_leaving_the_progress_as_it_was()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellorin-free-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string progress = Path.Combine(folder, PreferencesStore.FileName);
        File.WriteAllText(progress, "{\n  \"Cash\": 420,\n  \"Level\": 3,\n  \"LevelThreeUnL\": \"T\",\n  \"LevelTwoUnL\": \"T\",\n  \"SelectedTruck\": 2\n}");
        try
        {
            // Every advert would fill: none may show, in free drive or on the way home.
            using var game = new HeadlessGame(adFill: FixedFillPolicy.Always, dataFolder: folder).Start();
            game.RunUntil(() => game.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the main menu", 20);
            game.Run(2);
            // What the menu itself stores on the way in is the menu's business; free drive adds nothing.
            game.Host.Prefs.Save();
            byte[] before = File.ReadAllBytes(progress);
            game.Press("FreeDriveButton");
            game.RunUntil(() => game.Host.Scenes.ActiveSceneName == FreeDrive.SceneName, "free drive", 5);
            var truck = game.Host.FindWithTag(Tags.Truck).Single().GetComponent<VehicleController>()!;
            Assert.True(truck.Enabled);
            Assert.Null(GamePlay.Instance);
            game.Run(1);
            Assert.Empty(game.Network.DrawnBanners);

            game.Hold(Key.Up);
            game.Run(4);
            game.Release(Key.Up);
            Assert.True(truck.SpeedKmh > 10, $"the truck drove at {truck.SpeedKmh:0} km/h");
            // The dashboard reads the free drive's truck (there is no level's).
            var readout = game.Host.Objects.First(o => o.Name == "Dashboard").GetComponent<DrivingReadout>()!;
            Assert.Equal(MathF.Round(truck.SpeedKmh).ToString(System.Globalization.CultureInfo.InvariantCulture), readout.Speed.Value);

            // Into a market animal at walking pace: the level's words, and the drive goes on.
            var animal = Named(game, "StrayAnimal1");
            truck.Transform.SetPositionAndRotation(animal.Transform.Position + new Vector3(0, truck.RideHeight, -5f), Space.Euler(0, 0, 0));
            truck.GetComponent<Pellorin.Platform.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
            game.Hold(Key.Up);
            var notice = Named(game, "StrikeNotice");
            game.RunUntil(() => notice.ActiveSelf, "the strike notice", 6);
            game.Release(Key.Up);
            Assert.Contains("You hit an animal!", notice.GetComponentInChildren<Text>()!.Value);
            Assert.Equal(1f, game.Host.Time.TimeScale);
            game.Run(StrikeNotice.ShowSeconds + 0.5);
            Assert.False(notice.ActiveSelf);

            // Esc: the panel, the town stood still; Reset truck puts it on the road and drives on.
            game.Tap(Key.Escape);
            Assert.True(Named(game, "FreeDrivePanel").ActiveSelf);
            Assert.Equal(0f, game.Host.Time.TimeScale);
            game.Press("ResetTruckButton");
            Assert.False(Named(game, "FreeDrivePanel").ActiveSelf);
            Assert.Equal(1f, game.Host.Time.TimeScale);

            game.Tap(Key.Escape);
            game.Press("MenuButton");
            game.RunUntil(() => game.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "home", 5);
            game.Run(3);
            Assert.Null(game.Network.ShowingFullScreen);
            game.Host.Prefs.Save();
            Assert.Equal(before, File.ReadAllBytes(progress));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static GameObject Named(HeadlessGame game, string name) => game.Host.Objects.First(o => o.Name == name && !o.IsDestroyed);
}
