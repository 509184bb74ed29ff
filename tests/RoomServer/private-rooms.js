// Private rooms of the relay mode: a host opens a room of 2 to 5 and gets its code ("getroomid"); members join with
// the code or hear why not ("checkroomidisvalid"); ready flags, the host's stake, location (with a new lighting
// preset), kicks and the racers' cash are relayed; the host role passes on when the host leaves; and the room stays
// open across its races, back to its lobby when its racers return.
//
// REDLANE_ROOM_CODE gives the first room opened a known code, so a scripted player can type it.
"use strict";

const STAKES = [2000, 4000, 6000, 8000, 10000];
const MAX_CODE = 12;

class PrivateRooms {
  constructor(rooms) {
    this.rooms = rooms;
    this.fixedCode = plain(process.env.REDLANE_ROOM_CODE || "", MAX_CODE);
  }

  // "joinGame" with room type "private": the host (h 1) opens a room, anyone else joins by code (ri).
  join(socket, d) {
    const racer = socket.data.racer;
    if (d.h === 1 || d.h === "1") return this.open(socket, d);
    const code = plain(typeof d.ri === "string" ? d.ri : String(d.ri ?? ""), MAX_CODE).toUpperCase();
    const room = [...this.rooms.rooms.values()].find((r) => r.type === "private" && r.code === code);
    const refuse = (r) => {
      this.rooms.report({ ev: "refused", id: racer.id, code, reason: r });
      socket.emit("checkroomidisvalid", { r });
    };
    if (!code || !room) return refuse("Room code is not valid!");
    if (room.racers.size >= room.size) return refuse("The room is full!");
    if (room.started && !room.over) return refuse("The race has already started in this room!");
    this.seat(socket, room, d, false);
  }

  open(socket, d) {
    const R = this.rooms;
    const id = "room-" + R.nextRoom++;
    const room = {
      id, type: "private", tid: "", size: Math.min(5, Math.max(2, whole(d.m) || 2)), locked: false, racers: new Map(),
      started: false, over: false, code: this.newCode(), stake: STAKES.includes(whole(d.b)) ? whole(d.b) : STAKES[0],
      location: Math.floor(R.random() * 4), road: 0, lighting: Math.floor(R.random() * 3), traffic: require("./rooms").trafficLayout(R.random),
    };
    R.rooms.set(id, room);
    R.say(`  ${id}: a private room of ${room.size}, code ${room.code}`);
    this.seat(socket, room, d, true);
  }

  newCode() {
    const taken = new Set([...this.rooms.rooms.values()].filter((r) => r.type === "private").map((r) => r.code));
    if (this.fixedCode && !taken.has(this.fixedCode.toUpperCase())) {
      const c = this.fixedCode.toUpperCase();
      this.fixedCode = "";
      return c;
    }
    let code;
    do code = String(100000 + Math.floor(this.rooms.random() * 900000)); while (taken.has(code));
    return code;
  }

  seat(socket, room, d, host) {
    const R = this.rooms;
    const racer = socket.data.racer;
    let place = 0;
    const taken = new Set([...room.racers.values()].map((r) => r.place));
    while (taken.has(place)) place++;
    Object.assign(racer, {
      room: room.id, place, name: typeof d.u === "string" ? d.u : "", cash: Number(d.uc) || 0, state: -1, finish: null,
      trp: whole(d.trp), trw: whole(d.trw), ready: 0, host,
    });
    room.racers.set(racer.id, { ...racer, socket });
    socket.join(room.id);
    R.report({ ev: "joined", id: racer.id, room: room.id, place, code: room.code, host });
    for (const other of room.racers.values()) socket.emit("spawn", R.spawnOf(room, other, other.id === racer.id));
    R.toOthers(socket, room, "spawn", R.spawnOf(room, room.racers.get(racer.id), false));
    socket.emit("getroomid", { r: room.code, mp: room.size, b: room.stake, l: room.location, ri: room.road });
    socket.emit("getweekid", { weekid: Math.floor(Date.now() / (7 * 24 * 3600 * 1000)) });
  }

  // The private room's own events; true when handled here.
  handle(socket, room, event, data) {
    const R = this.rooms;
    const me = room.racers.get(socket.data.racer.id);
    if (!me) return false;
    switch (event) {
      case "PlayerReady":
        me.ready = whole(data && data.p) === 1 ? 1 : 0;
        R.toOthers(socket, room, "PlayerReady", { i: me.id, u: me.name, p: me.ready });
        return true;
      case "OnPrivateBetAmountChanged": {
        const b = whole(data && data.b);
        if (!me.host || !STAKES.includes(b)) return true;
        room.stake = b;
        R.toOthers(socket, room, "OnPrivateBetAmountChanged", { b });
        return true;
      }
      case "ChangeLocation": {
        const l = whole(data && data.l);
        if (!me.host || l < 0 || l > 3) return true;
        room.location = l;
        room.road = Math.max(0, whole(data && data.ri));
        room.lighting = Math.floor(R.random() * 3);
        R.toOthers(socket, room, "ChangeLocation", { l, ri: room.road, lighting: room.lighting });
        return true;
      }
      case "kickout": {
        const id = data && typeof data.i === "string" ? data.i : "";
        const target = room.racers.get(id);
        if (!me.host || !target || target.id === me.id) return true;
        R.toRoom(room, "kickout", { i: id });
        return true;
      }
      case "UpdateUerCash":
        me.cash = Math.trunc(Number(data && data.u)) || 0;
        R.toOthers(socket, room, "UpdateUerCash", { i: me.id, u: me.cash });
        return true;
      case "ChangeLobbyState":
        // Back in the room's lobby after its race: the next race starts from scratch.
        if (whole(data && data.l) === 0 && room.over) this.backToLobby(room);
        return false;
    }
    return false;
  }

  backToLobby(room) {
    room.started = room.over = false;
    room.finishTimes = [];
    for (const r of room.racers.values()) Object.assign(r, { finish: null, ready: 0 });
    this.rooms.say(`  ${room.id}: back in its lobby`);
  }

  // A racer left: when it was the host, the racer at the lowest place takes the room over.
  left(room, gone) {
    if (!gone || !gone.host || room.racers.size === 0) return;
    const next = [...room.racers.values()].sort((a, b) => a.place - b.place)[0];
    next.host = true;
    this.rooms.report({ ev: "host", room: room.id, id: next.id });
    this.rooms.toRoom(room, "HostChanged", { i: next.id });
  }
}

function whole(v) {
  const n = Number(v);
  return Number.isInteger(n) ? n : 0;
}

// Codes are plain letters and digits.
function plain(text, max) {
  return String(text).replace(/[^0-9A-Za-z]/g, "").slice(0, max);
}

module.exports = { PrivateRooms };
