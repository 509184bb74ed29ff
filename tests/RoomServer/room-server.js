#!/usr/bin/env node
// The multiplayer room server of the tests and of local races, on the official socket.io server.
//
//   node room-server.js [--port PORT] [--mode relay|scripted] [--backend URL] [--room-size N] [--quiet]
//
// relay:    plays rooms for real players: checks every socket token with the test backend, registers, answers
//           pings, matches public rooms (rooms.js) and relays the race.
// scripted: the tests drive it over stdin (one JSON command a line) and read what happened on stdout (one JSON
//           report a line): any event to a client, raw and broken frames, drops, silence, delays, refused tokens.
//
// It listens on 127.0.0.1 only and prints {"ev":"listening","port":N} once it does.
"use strict";

const http = require("http");
const readline = require("readline");
const { Server } = require("socket.io");
const { Rooms } = require("./rooms");

function parseArgs(argv) {
  const o = { port: 0, mode: "relay", backend: "", roomSize: 2, quiet: false };
  for (let i = 0; i < argv.length; i++) {
    const a = argv[i];
    const value = () => {
      if (i + 1 >= argv.length) fail(`${a} needs a value`);
      return argv[++i];
    };
    if (a === "--port") o.port = toInt(value(), a, 0, 65535);
    else if (a === "--mode") o.mode = value();
    else if (a === "--backend") o.backend = value().replace(/\/+$/, "");
    else if (a === "--room-size") o.roomSize = toInt(value(), a, 2, 5);
    else if (a === "--quiet") o.quiet = true;
    else fail(`unknown option ${a}`);
  }
  if (o.mode !== "relay" && o.mode !== "scripted") fail(`--mode must be relay or scripted, not ${o.mode}`);
  return o;
}

function toInt(text, option, min, max) {
  const n = Number(text);
  if (!Number.isInteger(n) || n < min || n > max) fail(`${option} must be a whole number from ${min} to ${max}`);
  return n;
}

function fail(message) {
  process.stderr.write(`room server: ${message}\n`);
  process.exit(2);
}

const options = parseArgs(process.argv.slice(2));
const report = (o) => process.stdout.write(JSON.stringify(o) + "\n");
const say = (line) => { if (!options.quiet) process.stderr.write(line + "\n"); };

// Settings the scripted mode may change; relay keeps the defaults.
const settings = {
  auto: true,            // answer socketauth, register and ping by itself
  refuseTokens: false,   // every token is refused ("E")
  replyDelayMs: 0,       // wait before every automatic answer
  roomSize: options.roomSize,
  recordFrames: options.mode === "scripted",
  connectDelayMs: 0,     // hold every namespace connection this long before it is accepted
};

const server = http.createServer((req, res) => { res.writeHead(404); res.end(); });
const io = new Server(server, {
  transports: ["websocket"],
  pingInterval: 25000,
  pingTimeout: 20000,
  maxHttpBufferSize: 64 * 1024,
  serveClient: false,
});
const rooms = new Rooms(io, { say, report, scripted: options.mode === "scripted" });

io.use((socket, next) => (settings.connectDelayMs ? setTimeout(next, settings.connectDelayMs) : next()));

// Raw frames from each client, for tests of the wire text.
io.engine.on("connection", (raw) => {
  const ws = raw.transport && raw.transport.socket;
  if (ws && settings.recordFrames) ws.on("message", (data, isBinary) => {
    report({ ev: "frame", engine: raw.id, text: isBinary ? "<binary>" : data.toString() });
  });
});

io.on("connection", (socket) => {
  report({ ev: "connect", id: socket.id, engine: socket.conn.id, url: socket.request.url });
  say(`+ ${socket.id} connected`);
  socket.data.racer = { id: socket.id, zqid: 0, authed: false };

  socket.onAny((event, ...args) => {
    report({ ev: "recv", id: socket.id, event, data: args.length > 0 ? args[0] : null });
    handle(socket, event, args[0]).catch((e) => say(`! ${event} failed: ${e.message}`));
  });
  socket.on("disconnect", (reason) => {
    report({ ev: "disconnect", id: socket.id, reason });
    say(`- ${socket.id} left (${reason})`);
    rooms.leave(socket);
  });
});

const wait = (ms) => new Promise((r) => setTimeout(r, ms));

async function handle(socket, event, data) {
  if (event === "socketauth") return authenticate(socket, data);
  if (!settings.auto) return;
  if (event === "ping") {
    if (settings.replyDelayMs) await wait(settings.replyDelayMs);
    socket.emit("pong");
    return;
  }
  if (!socket.data.racer.authed) return;
  rooms.handle(socket, event, data);
}

async function authenticate(socket, data) {
  if (!settings.auto) return;
  if (settings.replyDelayMs) await wait(settings.replyDelayMs);
  const token = data && typeof data.t === "string" ? data.t : "";
  const zqid = data && Number.isInteger(data.zq_id) ? data.zq_id : 0;
  const known = !settings.refuseTokens && (await checkToken(token, zqid));
  if (!socket.connected) return;
  if (!known) {
    say(`  ${socket.id} refused its token`);
    socket.emit("socketauth", { a: "E" });
    return;
  }
  socket.data.racer.authed = true;
  socket.data.racer.zqid = zqid;
  socket.emit("socketauth", { a: "S" });
  if (settings.replyDelayMs) await wait(settings.replyDelayMs);
  if (socket.connected) socket.emit("register", { i: socket.id, m: settings.roomSize });
}

// A token counts when the test backend handed it out for that account; without a backend any non-empty one does.
async function checkToken(token, zqid) {
  if (token.length === 0) return false;
  if (!options.backend) return true;
  try {
    const body = new URLSearchParams({ data: JSON.stringify({ t: token }) });
    const res = await fetch(options.backend + "/room_token_check", { method: "POST", body, signal: AbortSignal.timeout(5000) });
    if (!res.ok) return false;
    const answer = await res.json();
    return answer.status === "S" && answer.zq_id === zqid;
  } catch (e) {
    say(`! token check failed: ${e.message}`);
    return false;
  }
}

// Scripted commands, one JSON object a line.
function targets(to) {
  if (to === undefined || to === "*") return [...io.sockets.sockets.values()];
  const s = io.sockets.sockets.get(to);
  return s ? [s] : [];
}

function rawOf(socket) {
  return socket.conn.transport && socket.conn.transport.socket;
}

function run(cmd) {
  switch (cmd.cmd) {
    case "emit":
      for (const s of targets(cmd.to)) {
        const once = () => (cmd.data === undefined || cmd.data === null ? s.emit(cmd.event) : s.emit(cmd.event, cmd.data));
        const send = () => { for (let n = 0; n < (cmd.repeat || 1); n++) once(); };
        if (cmd.delayMs) setTimeout(send, cmd.delayMs); else send();
      }
      break;
    case "raw":
      for (const s of targets(cmd.to)) { const ws = rawOf(s); if (ws) ws.send(cmd.binary ? Buffer.from(cmd.frame) : cmd.frame); }
      break;
    case "drop":
      for (const s of targets(cmd.to)) { const ws = rawOf(s); if (ws) ws.terminate(); }
      break;
    case "disconnect":
      for (const s of targets(cmd.to)) s.disconnect(true);
      break;
    case "silence":
      // The server pings no more; the client must notice on its own.
      for (const s of targets(cmd.to)) clearTimeout(s.conn.pingIntervalTimer);
      break;
    case "heartbeat":
      // A short heartbeat for later connections, so a silence test need not wait 45 s.
      io.engine.opts.pingInterval = cmd.intervalMs;
      io.engine.opts.pingTimeout = cmd.timeoutMs;
      break;
    case "set":
      settings[cmd.key] = cmd.value;
      break;
    default:
      say(`! unknown command ${cmd.cmd}`);
  }
  report({ ev: "done", seq: cmd.seq });
}

if (options.mode === "scripted") {
  const lines = readline.createInterface({ input: process.stdin });
  lines.on("line", (line) => {
    if (line.trim().length === 0) return;
    let cmd;
    try { cmd = JSON.parse(line); } catch { say(`! not JSON: ${line}`); return; }
    try { run(cmd); } catch (e) { say(`! ${cmd.cmd} failed: ${e.message}`); report({ ev: "done", seq: cmd.seq, error: e.message }); }
  });
  // The test that started it is gone: so is the server.
  lines.on("close", () => process.exit(0));
}

for (const signal of ["SIGINT", "SIGTERM"]) process.on(signal, () => { io.close(); process.exit(0); });

server.listen(options.port, "127.0.0.1", () => {
  const port = server.address().port;
  report({ ev: "listening", port });
  say(`Redlane room server (${options.mode}) on ws://127.0.0.1:${port}/socket.io/?EIO=4&transport=websocket`);
});
server.on("error", (e) => fail(`cannot listen on 127.0.0.1:${options.port} (${e.message})`));
