#!/bin/sh
# Measures every taxi at every engine and drive level with the vehicle model and writes the garage's figure table.
set -e
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../src/Content/Taxis/TaxiFigureTable.cs"
dotnet run -c Release --project "$here/Bench" -- "Garage: taxi figure table" | tail -n +2 > "$out.new"
mv "$out.new" "$out"
echo "wrote $out"
