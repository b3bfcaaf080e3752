#!/usr/bin/env bash
# Sets up what the tests need on this machine, then restores, builds and runs every test project.
set -euo pipefail
cd "$(dirname "$0")"

# Window tests draw the game under a virtual screen (Xvfb, X11 and OpenGL client libraries) and click in it
# (xdotool, XTest) and read what it shows (ImageMagick's import); the game server's scale-out test shares one Redis between two server processes.
missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for package in xvfb libx11-6 libgl1 libgl1-mesa-dri xdotool libxtst6 imagemagick redis-server; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
  done
else
  command -v Xvfb >/dev/null 2>&1 || missing+=(Xvfb)
  command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
  command -v import >/dev/null 2>&1 || missing+=(imagemagick)
  command -v redis-server >/dev/null 2>&1 || missing+=(redis-server)
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null \
      || echo "Could not install ${missing[*]}: the tests that need them will fail or report that they were skipped." >&2
  else
    echo "Missing ${missing[*]} (install them with your package manager): the tests that need them will fail or be skipped." >&2
  fi
fi

cleanup=()
trap 'for c in "${cleanup[@]}"; do eval "$c"; done' EXIT

# Redis on a free loopback port, without persistence, stopped when this script ends.
if [ -z "${BRINDLEFEN_TEST_REDIS:-}" ] && command -v redis-server >/dev/null 2>&1; then
  redis_port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null || echo 6391)
  redis_pid=$(mktemp)
  cleanup+=("kill \"\$(cat '$redis_pid')\" 2>/dev/null; rm -f '$redis_pid'")
  redis-server --bind 127.0.0.1 --port "$redis_port" --save "" --appendonly no --daemonize yes --pidfile "$redis_pid" >/dev/null
  for _ in 1 2 3 4 5 6 7 8 9 10; do [ -s "$redis_pid" ] && break; sleep 0.2; done
  if [ -s "$redis_pid" ]; then
    export BRINDLEFEN_TEST_REDIS="127.0.0.1:$redis_port"
  else
    echo "Redis did not start on port $redis_port; the scale-out test starts its own." >&2
  fi
fi

# Tests never touch the real player's profile: keep whatever they save in a throwaway folder.
if [ -z "${BRINDLEFEN_DATA:-}" ]; then
  BRINDLEFEN_DATA=$(mktemp -d)
  export BRINDLEFEN_DATA
  cleanup+=("rm -rf '$BRINDLEFEN_DATA'")
fi

dotnet test Brindlefen.sln --configuration Release "$@"
