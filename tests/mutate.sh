#!/usr/bin/env bash
# Mutation testing of one code folder against only the tests that reach it, e.g.  tests/mutate.sh src/Game/player
# Stryker's first pass runs every chosen test once, recording which faults it reaches. On the whole suite that is
# the 21-level autoplay runs, every level's load and the window tests too, and it lasts more than 25 minutes
# before a single fault is tried; a folder's own tests take a minute or two.
# The ui layout (templates, widgets, style) lives in the content and core projects, out of the ui folder's reach: every
# ui test builds the whole UI root, so each layout fault would run all the ui tests, and the screenshots judge it.
# The report lands in StrykerOutput/<folder>/ (ignored by git); the last line is Stryker's mutation score.
# CONCURRENCY (default 4) sets how many test hosts run at once.
set -euo pipefail

# Tests are named by namespace or class under the test project's own (Map: Kickroom.Game.Tests.Map.*); the
# level-playing tests (Host, Levels, Audio.AutoplaySoundTests) are named only where nothing lighter reaches the code.
# code folder        | project under test       | test project      | tests that reach it           | files left out
TABLE='
src/Game/enemy       | src/Game/Game.csproj     | tests/Game.Tests  | Enemies Map Props Audio.GameSoundTests |
src/Game/map         | src/Game/Game.csproj     | tests/Game.Tests  | Map Enemies                   |
src/Game/player      | src/Game/Game.csproj     | tests/Game.Tests  | Player Utility                |
src/Game/props       | src/Game/Game.csproj     | tests/Game.Tests  | Props Enemies Arena Map Audio.GameSoundTests |
src/Game/ui          | src/Game/Game.csproj     | tests/Game.Tests  | UI Publisher Audio.AudioManagerTests |
src/Game/publisher   | src/Game/Game.csproj     | tests/Game.Tests  | Publisher UI                  |
src/Game/autoplay    | src/Game/Game.csproj     | tests/Game.Tests  | Autoplay Publisher Host       |
src/Game/audio       | src/Game/Game.csproj     | tests/Game.Tests  | Audio                         |
src/Game/host        | src/Game/Game.csproj     | tests/Game.Tests  | Host                          |
src/Game/flow        | src/Game/Game.csproj     | tests/Game.Tests  | Flow                          |
src/Game/core        | src/Game/core/GameCore.csproj | tests/Game.Tests | Core Utility              |
src/Engine/Core      | src/Engine/Engine.csproj | tests/Engine.Tests | Core                         |
src/Engine/Physics   | src/Engine/Engine.csproj | tests/Engine.Tests | PhysicsTests                 |
'

folder=${1:?usage: tests/mutate.sh CODE_FOLDER (one of the folders in the table at the top of this script)}
folder=${folder%/}
root=$(cd "$(dirname "$0")/.." && pwd)
row=$(awk -F"|" -v f="$folder" '{ k = $1; gsub(/^ +| +$/, "", k) } k == f' <<<"$TABLE")
[ -n "$row" ] || { echo "no tests listed for $folder in $0" >&2; exit 2; }
IFS='|' read -r _ project tests namespaces left_out <<<"$row"
project=$(xargs <<<"$project"); tests=$(xargs <<<"$tests"); namespaces=$(xargs <<<"$namespaces")

prefix=$(sed -n 's:.*<RootNamespace>\(.*\)</RootNamespace>.*:\1:p' "$root/$tests"/*.csproj)
filter=$(for n in $namespaces; do printf 'FullyQualifiedName~%s.%s.|' "$prefix" "$n"; done)
filter=${filter%|}

# The glob is relative to the project under test; a folder that is a project of its own takes all its files.
project_dir=$(dirname "$project")
base=""
[ "$folder" = "$project_dir" ] || base="${folder#"$project_dir"/}/"
mutate=(--mutate "$base**/*.cs")
set -f
for f in $left_out; do mutate+=(--mutate "!$base**/$f"); done
set +f

cd "$root"
dotnet tool restore >/dev/null
cd "$root/$tests"
exec dotnet stryker --project "$(basename "$project")" "${mutate[@]}" --test-case-filter "$filter" \
    --concurrency "${CONCURRENCY:-4}" --configuration Release --reporter Progress --reporter Html --reporter Json \
    --output "$root/StrykerOutput/${folder//\//-}" --skip-version-check
