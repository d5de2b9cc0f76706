namespace Pellorin.Release;

/// <summary>What a Linux player's folder holds beside the program: a desktop entry and its installer.</summary>
internal static class LinuxDesktopFiles
{
    /// <summary>The entry as shipped; the installer writes a copy whose Exec names the real folder.</summary>
    public const string Entry = """
        [Desktop Entry]
        Type=Application
        Name=Pellorin
        GenericName=Truck driving game
        Comment=Drive to the livestock market, buy the animal and deliver it before the clock runs out
        Exec=Pellorin
        Icon=pellorin
        Terminal=false
        Categories=Game;Simulation;
        Keywords=truck;driving;market;
        """;

    /// <summary>Puts the entry and the icon where the desktop looks for them, for this user only.</summary>
    public const string Installer = """
        #!/bin/sh
        # Adds Pellorin to this user's application menu. Run it from the unpacked folder.
        set -e
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
        cp "$here/pellorin.png" "$data/icons/hicolor/256x256/apps/pellorin.png"
        sed "s|^Exec=.*|Exec=\"$here/Pellorin\"|; s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/pellorin.png|" \
            "$here/pellorin.desktop" > "$data/applications/pellorin.desktop"
        echo "Pellorin is in your application menu now."
        """;

    public const string ReadMe = """
        Pellorin: a truck-driving game.

        Start it with ./Pellorin (nothing else to install). To add it to your application menu, run
        ./install-desktop-entry.sh once. Your progress, settings and log are kept in
        $XDG_DATA_HOME/Pellorin (usually ~/.local/share/Pellorin). ./Pellorin --version prints
        the version.
        """;
}
