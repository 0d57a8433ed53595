#!/usr/bin/env bash
# Builds the Linux x64 release: the folder dist/kickroom-<version>-linux-x64/ (the program kickroom compiled ahead of
# time, the .NET runtime, the raylib library, the content inside the game's assembly, the icon, the menu entry and the
# install scripts) and its archive dist/kickroom-<version>-linux-x64.tar.gz. Needs the .NET SDK; the release does not.
# How the program is compiled is set in src/Desktop/Desktop.csproj.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version="$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)"
name="kickroom-$version-linux-x64"
out="dist/$name"
rm -rf "$out" "dist/$name.tar.gz"

dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained -o "$out" -nologo -v quiet
# The icon is painted by the program itself, which also shows the published program starts without the SDK.
"$out/kickroom" --export-icon "$out" >/dev/null
cp packaging/linux/kickroom.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$out/"

# Same files, same archive: names sorted, no owner or time of this machine.
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime='2026-01-01 00:00Z' -C dist -czf "dist/$name.tar.gz" "$name"
echo "release: $("$out/kickroom" --version)"
echo "release: $out ($(du -sh "$out" | cut -f1)), dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"
