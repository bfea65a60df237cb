#!/usr/bin/env bash
# Builds the harness, instruments the game's assemblies and fuzzes one reader with libFuzzer.
#   tools/Fuzz/fuzz.sh level|country PATH_TO_libfuzzer-dotnet [SECONDS] [more libFuzzer flags...]
# Work folder (build, corpus, findings): $FUZZ_WORK, else /tmp/coreburst-fuzz. See README.md.
set -euo pipefail
target=${1:?level or country}
driver=${2:?path to the libfuzzer-dotnet driver}
seconds=${3:-600}
shift $(( $# < 3 ? $# : 3 ))
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
work=${FUZZ_WORK:-/tmp/coreburst-fuzz}
bin="$work/bin-$target"

rm -rf "$bin"
dotnet publish "$here/Fuzz.csproj" -c Release -o "$bin" -v quiet -nologo
# Coverage comes from the engine and the game, not from the runtime or SharpFuzz itself.
sharpfuzz=$(command -v sharpfuzz || echo "$HOME/.dotnet/tools/sharpfuzz")
for dll in Coreburst.Engine.dll Coreburst.Game.dll; do "$sharpfuzz" "$bin/$dll"; done

corpus="$work/$target/corpus"
findings="$work/$target/findings"
mkdir -p "$corpus" "$findings"
seeds="$work/$target/seeds"
rm -rf "$seeds"; mkdir -p "$seeds"
if [ "$target" = level ]; then
    cp "$repo"/src/Coreburst.Game/levels/level* "$seeds/"
else
    cp "$here"/seeds/country/*.json "$seeds/"
fi

exec "$driver" --target_path="$bin/Coreburst.Fuzz" --target_arg="$target" \
    -max_total_time="$seconds" -timeout=10 -rss_limit_mb=4096 -max_len=16384 \
    -dict="$here/seeds/$target.dict" -artifact_prefix="$findings/" -print_final_stats=1 \
    "$@" "$corpus" "$seeds"
