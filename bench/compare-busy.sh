#!/bin/sh
# Runs the busy-scene scaling bench of two builds one after the other, in one run, so their figures
# compare fairly: bench/compare-busy.sh OLD_TREE [NEW_TREE] [frames]
set -e
old=$1; new=${2:-$(dirname "$0")/..}; frames=${3:-1000}
for tree in "$old" "$new"; do
  dotnet build -c Release "$tree/bench/Heistline.Bench" >/dev/null
done
for tree in "$old" "$new" "$old" "$new"; do
  echo "== $tree"
  dotnet "$tree/bench/Heistline.Bench/bin/Release/net10.0/Heistline.Bench.dll" --scale "$frames"
done
