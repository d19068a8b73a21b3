#!/usr/bin/env bash
# Mutation run of one area of the game with Stryker.NET, headless: plants small faults in the area's code, runs the
# tests that cover each one and reports the faults no test noticed.
#   tools/mutation/run.sh AREA [OUT]      AREA: board | rules | limits | economy | ads | analytics | scenes | map | settings
# The HTML and JSON reports go to OUT (default: $TMPDIR/brellow-mutation/AREA), never into the repository.
set -euo pipefail
cd "$(dirname "$0")/../.."

area=${1:-}
game=src/Brellow.Game
case "$area" in
  board)     mutate=("$game/game/common/board/**/*.cs") ;;
  rules)     mutate=("$game/game/common/LevelRules.cs" "$game/game/common/GameState.cs" "$game/game/common/*Goal.cs" "$game/game/common/*Score.cs") ;;
  limits)    mutate=("$game/game/scenes/GameScene.Limits.cs" "$game/game/popups/NoMovesOrTimePopup.cs" "$game/game/popups/EndGamePopup.cs" "$game/game/popups/WinPopup.cs" "$game/game/popups/LosePopup.cs") ;;
  economy)   mutate=("$game/game/common/economy/**/*.cs" "$game/game/popups/BuyLivesPopup.cs" "$game/game/popups/BuyCoinsPopup.cs") ;;
  ads)       mutate=("$game/services/MobileAdsManager.cs" "$game/services/desktop/HouseAds.cs" "$game/services/desktop/HouseBanner.cs" "$game/services/AdsTest.cs") ;;
  analytics) mutate=("$game/services/FlurryManager.cs" "$game/authoring/AnalyticsBindings.cs" "$game/services/BoosterCodes.cs") ;;
  scenes)    mutate=("$game/core/SceneTransition.cs" "$game/core/Transition.cs" "$game/core/BaseScene.cs" "$game/core/Popup.cs") ;;
  map)       mutate=("$game/game/scenes/LevelScene.cs" "$game/game/popups/StartGamePopup.cs" "$game/game/ui/LevelButton.cs") ;;
  settings)  mutate=("$game/game/popups/SettingsPopup.cs" "$game/game/popups/InGameSettingsPopup.cs" "$game/game/scenes/GameScene.Settings.cs") ;;
  *) echo "usage: tools/mutation/run.sh board|rules|limits|economy|ads|analytics|scenes|map|settings [OUT]" >&2; exit 2 ;;
esac
out=${2:-${TMPDIR:-/tmp}/brellow-mutation/$area}
mkdir -p "$out"
out=$(cd "$out" && pwd)

# Window and child-process tests run the built executable, which a mutation run swaps under them; they are slow and
# cover the same code as the headless tests, so they sit these runs out.
filter="FullyQualifiedName!~Brellow.Tests.Window&FullyQualifiedName!~DataLockTests&FullyQualifiedName!~PrefsDurabilityTests&FullyQualifiedName!~CommandLineTests&FullyQualifiedName!~EventLogTests"

config="$out/stryker-config.json"
{
  printf '{\n  "stryker-config": {\n'
  printf '    "project": "Brellow.Game.csproj",\n'
  printf '    "test-projects": ["%s"],\n' "$PWD/tests/Brellow.Tests/Brellow.Tests.csproj"
  printf '    "mutate": ['
  sep=""
  for m in "${mutate[@]}"; do printf '%s"%s"' "$sep" "${m#"$game"/}"; sep=", "; done
  printf '],\n'
  printf '    "test-case-filter": "%s",\n' "$filter"
  printf '    "reporters": ["html", "json", "progress"],\n'
  printf '    "coverage-analysis": "perTest",\n'
  printf '    "concurrency": %s,\n' "${STRYKER_CONCURRENCY:-4}"
  printf '    "additional-timeout": 15000,\n'
  printf '    "thresholds": { "high": 80, "low": 60, "break": 0 }\n'
  printf '  }\n}\n'
} > "$config"

dotnet tool restore >/dev/null
cd "$game"
dotnet stryker --config-file "$config" --output "$out" "${@:3}"
echo "report: $(ls -t "$out"/reports/mutation-report.html 2>/dev/null | head -1)"
