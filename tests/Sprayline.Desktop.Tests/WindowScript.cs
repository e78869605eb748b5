namespace Sprayline.Desktop.Tests;

/// <summary>
/// What the xdotool tests' shell scripts share. The game runs in the background with its log in a file, and a
/// script goes on once the game says it is ready: its "Pointer:" (or "Pointer and keys:") line, written when the window is open and
/// placed, just before the first frame (where --quit-after starts counting). Every wait is one polling helper
/// with a generous limit that ends as soon as its condition holds, so a loaded machine makes a test slower,
/// not failed. A script that needs the menu waits for the game's own word that it was drawn (wait_menu), never
/// for a number of seconds. <see cref="Prelude"/> goes first in a script; it expects GAME_DOTNET and GAME_DLL, or GAME.
/// </summary>
internal static class WindowScript
{
    public const string Prelude = """
        # wait_for SECONDS COMMAND...: runs COMMAND every tenth of a second until it succeeds; fails after SECONDS.
        wait_for() {
          tries=$(($1 * 10)); shift
          until "$@" >/dev/null 2>&1; do
            tries=$((tries - 1))
            [ "$tries" -gt 0 ] || return 1
            sleep 0.1
          done
        }
        game_log=$(mktemp)
        game_alive() { kill -0 "$game" 2>/dev/null; }
        game_ready() { grep -qE "Pointer( and keys)?: " "$game_log" || ! game_alive; }
        # The start-up times' line for the first frame that showed the menu with the loading cover gone (start_game
        # asks for those lines).
        menu_up() { grep -q "SPRAYLINE_STARTUP_TIMES menu-ready " "$game_log" || ! game_alive; }
        find_window() { window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1); [ -n "$window" ]; }
        # finish_game: waits for the game to quit, prints its log, and returns its exit code.
        finish_game() {
          wait "$game"; code=$?
          cat "$game_log"; rm -f "$game_log"
          return "$code"
        }
        # start_game ARGS...: the game in the background; returns once it is ready and, where xdotool is
        # installed, its window is found. A shell starts background commands with SIGINT ignored, and a run under
        # nohup (or a CI without a terminal) has SIGHUP ignored too: env gives the game the signals a player's own
        # start would, so a script can stop it (kill -TERM "$game") as closing the window does.
        # GAME, when set, is a published program run as it stands; else GAME_DOTNET runs GAME_DLL.
        start_game() {
          if [ -n "$GAME" ]; then set -- "$GAME" "$@"; else set -- "$GAME_DOTNET" "$GAME_DLL" "$@"; fi
          SPRAYLINE_STARTUP_TIMES=1 env --default-signal=INT,HUP,TERM "$@" >"$game_log" &
          game=$!
          if ! wait_for 120 game_ready || ! game_alive; then echo "the game quit or never said it was ready" >&2; finish_game; exit 91; fi
          if command -v xdotool >/dev/null && ! wait_for 30 find_window; then echo "xdotool: no window" >&2; finish_game; exit 90; fi
        }
        # wait_menu: returns once the game has drawn its menu.
        wait_menu() {
          if ! wait_for 120 menu_up || ! game_alive; then echo "the game quit or never showed its menu" >&2; finish_game; exit 92; fi
        }

        """;

    /// <summary>
    /// The game with GAME_ARGS, stopped by a signal once it says it drew its menu: the screenshot (GAME_SHOT) is of
    /// the menu however long a loaded machine took to get there; --quit-after only ends a game that missed the signal.
    /// </summary>
    public const string MenuScreenshot = Prelude + """
        start_game $GAME_ARGS --quit-after 600 --screenshot "$GAME_SHOT"
        wait_menu
        kill -TERM "$game"
        finish_game
        """;
}
