namespace Sprayline.Desktop.Tests;

/// <summary>
/// What the xdotool tests' shell scripts share. The game runs in the background with its log in a file, and a
/// script goes on once the game says it is ready: its "Pointer:" (or "Pointer and keys:") line, written when the window is open and
/// placed, just before the first frame (where --quit-after starts counting). Every wait is one polling helper
/// with a generous limit that ends as soon as its condition holds, so a loaded machine makes a test slower,
/// not failed. <see cref="Prelude"/> goes first in a script; it expects GAME_DOTNET and GAME_DLL.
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
        find_window() { window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1); [ -n "$window" ]; }
        # finish_game: waits for the game to quit, prints its log, and returns its exit code.
        finish_game() {
          wait "$game"; code=$?
          cat "$game_log"; rm -f "$game_log"
          return "$code"
        }
        # start_game ARGS...: the game in the background; returns once it is ready and its window is found.
        start_game() {
          "$GAME_DOTNET" "$GAME_DLL" "$@" >"$game_log" &
          game=$!
          if ! wait_for 120 game_ready || ! game_alive; then echo "the game quit or never said it was ready" >&2; finish_game; exit 91; fi
          if ! wait_for 30 find_window; then echo "xdotool: no window" >&2; finish_game; exit 90; fi
        }

        """;
}
