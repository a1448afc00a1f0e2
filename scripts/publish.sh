#!/usr/bin/env bash
# Builds the app ahead of time (ReadyToRun) for this machine into out/app, so it starts without
# compiling its own code first. Prints the folder. Needs the .NET SDK (and, once, its crossgen pack).
set -euo pipefail
cd "$(dirname "$0")/.."
case "$(uname -m)" in
  x86_64) arch=x64 ;;
  aarch64|arm64) arch=arm64 ;;
  *) arch="$(uname -m)" ;;
esac
case "$(uname -s)" in
  Darwin) os=osx ;;
  *) os=linux ;;
esac
dotnet publish src/CrayonBox -c Release -r "$os-$arch" --self-contained false \
  -p:PublishReadyToRun=true -o out/app -nologo -v quiet >&2
echo "$PWD/out/app"
