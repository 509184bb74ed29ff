// Rooms of the relay mode: public rooms matched by type and size, places handed out from 0, every racer's car
// card spawned to the room, and the race relayed: positions, horns and taunts to the others, the start once every
// racer has reached the race scene, the result once every racer still there has finished.
"use strict";

const { PrivateRooms } = require("./private-rooms");

/**
 * Stands for "no finish time" in a result. maybeResult filters on this value, so a reported time
 * of exactly 10000 counts as none as well.
 */
const NO_FINISH = 10000;

/**
 * Each racer exists twice: socket.data.racer belongs to the connection and tells which room it is
 * in, while the entry in room.racers belongs to the room and holds the state and finish that
 * decide the start and the result. handle takes an event from the first to the room, and the
 * helpers below work on the second.
 */
class Rooms {
  constructor(io, { say, report, scripted }) {
    this.io = io;
    this.say = say;
    this.report = report;
    this.scripted = scripted;
    this.rooms = new Map();
    this.nextRoom = 1;
    this.counts = new Map(); // account id -> { played, won }
    // A set REDLANE_ROOM_SEED makes locations and traffic repeat from run to run, as long as rooms
    // are created in the same order; otherwise the clock seeds them.
    this.random = seeded(Number(process.env.REDLANE_ROOM_SEED || Date.now()));
    this.privateRooms = new PrivateRooms(this);
  }

  /**
   * The first three events work without a room; the others are dropped until the socket has joined
   * one. In a private room, PrivateRooms sees an event first, and a truthy return from it ends the
   * handling here.
   */
  handle(socket, event, data) {
    if (this.scripted) return;
    const racer = socket.data.racer;
    const room = racer.room ? this.rooms.get(racer.room) : null;
    switch (event) {
      case "getPlayerInfo":
        // Must arrive before joinGame to be seen: join copies the card into the room's entry, and
        // a later card replaces only the one on the socket.
        racer.card = card(data);
        return;
      case "joinGame":
        return this.join(socket, data || {});
      case "getRaceDetails": {
        const c = this.countsOf(racer.zqid);
        socket.emit("getRaceDetails", { played: c.played, won: c.won });
        return;
      }
      case "updateTotalRacesPlayed":
        this.countsOf(racer.zqid).played++;
        return;
    }
    if (!room) return;
    if (room.type === "private" && this.privateRooms.handle(socket, room, event, data)) return;
    switch (event) {
      case "updateRaceDetails":
        this.toRoom(room, "updateRaceDetails", { i: racer.id, p: whole(data && data.p), w: whole(data && data.w) });
        return;
      case "ChangeLobbyState":
        return this.lobbyState(room, racer, whole(data && data.l));
      case "updatePosition":
        // d comes after the spread, so a d sent by the client is overwritten with the sender's
        // real id.
        if (data && typeof data === "object") this.toOthers(socket, room, "updatePosition", { ...data, d: racer.id });
        return;
      case "EmojiTaunt":
        this.toOthers(socket, room, "EmojiTaunt", { i: racer.id, e: whole(data && data.e) });
        return;
      case "UpdateHorn":
        this.toOthers(socket, room, "UpdateHorn", { i: racer.id });
        return;
      case "UpdateTiles":
        // Only the host of a private room lays the floor of the others.
        if (room.type === "private" && room.racers.get(racer.id)?.host) this.toOthers(socket, room, "UpdateTiles", { t: whole(data && data.t) });
        return;
      case "RaceCompleted":
        return this.finished(room, racer, data || {});
    }
  }

  countsOf(zqid) {
    if (!this.counts.has(zqid)) this.counts.set(zqid, { played: 0, won: 0 });
    return this.counts.get(zqid);
  }

  // A public room of the same type, tournament and size that has not locked and has a free place, or a new one.
  join(socket, d) {
    const racer = socket.data.racer;
    // One room for each socket: a repeated joinGame is ignored, or the racer would stand in two
    // rooms while racer.room names one.
    if (racer.room) return;
    const type = d.r === "tournament" ? "tournament" : "global";
    if (d.r === "private") return this.privateRooms.join(socket, d);
    // A missing, zero or fractional m becomes 2, and the rest is clamped: 1 gives 2, 9 gives 5.
    const size = Math.min(5, Math.max(2, whole(d.m) || 2));
    const tid = type === "tournament" ? String(d.t_id || "") : "";
    let room = [...this.rooms.values()].find((r) => r.type === type && r.tid === tid && r.size === size && !r.locked && r.racers.size < size);
    if (!room) {
      const id = "room-" + this.nextRoom++;
      room = {
        id, type, tid, size, locked: false, racers: new Map(), started: false, over: false,
        location: Math.floor(this.random() * 4), road: Math.floor(this.random() * 3), lighting: Math.floor(this.random() * 3),
        traffic: trafficLayout(this.random),
      };
      this.rooms.set(id, room);
      this.say(`  ${id}: a ${type} room of ${size} at location ${room.location}`);
    }
    // Takes the lowest free place: with 0 and 2 taken the newcomer gets 1. A leaver's place is
    // thus reused, and in these rooms it stays below size, which maybeResult needs to index by it.
    let place = 0;
    const taken = new Set([...room.racers.values()].map((r) => r.place));
    while (taken.has(place)) place++;
    racer.room = room.id;
    racer.place = place;
    racer.name = typeof d.u === "string" ? d.u : "";
    racer.cash = Number(d.uc) || 0;
    racer.state = -1;
    // null means still racing; 0 would be a valid time.
    racer.finish = null;
    racer.trp = whole(d.trp);
    racer.trw = whole(d.trw);
    // A copy, not the same object: later changes to state and finish go to this entry and do not
    // show in socket.data.racer.
    room.racers.set(racer.id, { ...racer, socket });
    socket.join(room.id);
    this.report({ ev: "joined", id: racer.id, room: room.id, place });
    // The newcomer hears every racer, itself with the room's location and traffic; the others hear the newcomer.
    for (const other of room.racers.values()) socket.emit("spawn", this.spawnOf(room, other, other.id === racer.id));
    this.toOthers(socket, room, "spawn", this.spawnOf(room, room.racers.get(racer.id), false));
    socket.emit("getweekid", { weekid: weekId() });
    socket.emit("racersOnline", { ro: this.io.sockets.sockets.size });
  }

  /**
   * Works without a card too: a racer who sent no getPlayerInfo is spawned with the defaults of
   * card(null).
   */
  spawnOf(room, r, own) {
    const c = r.card || card(null);
    const s = {
      i: r.id, index: r.place, un: r.name || c.un, ci: c.ci, wi: c.wi, li: c.li, coi: c.coi, s: c.s, np: c.np,
      sul: c.sul, bul: c.bul, hul: c.hul, ali: c.ali, uc: r.cash, pr: r.ready || 0, h: r.host ? 1 : 0, mp: room.size, uls: r.state,
      trp: r.trp || 0, trw: r.trw || 0, lighting: room.lighting,
    };
    if (own) Object.assign(s, { td: room.traffic, loi: room.id, l: room.location, ri: room.road });
    return s;
  }

  /**
   * The others hear the new state before maybeStart runs, so the last racer's state 2 reaches them
   * ahead of CanStartTheRace. State 6 from any one racer closes the room to newcomers.
   */
  lobbyState(room, racer, l) {
    const r = room.racers.get(racer.id);
    if (!r) return;
    r.state = l;
    if (l === 6) room.locked = true;
    this.toOthersById(room, racer.id, "ChangeLobbyState", { i: racer.id, u: l });
    if (l === 2) this.maybeStart(room);
  }

  maybeStart(room) {
    // The empty check is needed because every() is true for an empty list. A full room is not: two
    // racers in a room of four start once both are in state 2.
    if (room.started || room.racers.size === 0) return;
    if ([...room.racers.values()].every((r) => r.state === 2)) {
      room.started = true;
      this.say(`  ${room.id}: every racer is in the race scene; go`);
      this.toRoom(room, "CanStartTheRace");
    }
  }

  finished(room, racer, d) {
    const r = room.racers.get(racer.id);
    // Only the first finish of a started race counts; repeats and early reports are dropped.
    if (!r || r.finish !== null || !room.started) return;
    // A missing or non-numeric time, even the string "73.5", still marks the racer as finished, so
    // it cannot hold up the result.
    r.finish = Number.isFinite(d.rt) ? d.rt : NO_FINISH;
    this.toRoom(room, "RaceCompleted", {
      i: r.id, u: r.name, r: r.finish, m: Number(d.m) || 0, p: whole(d.p), pt: Number(d.pt) || 0,
    });
    this.maybeResult(room);
  }

  maybeResult(room) {
    if (!room.started || room.over) return;
    const present = [...room.racers.values()];
    if (present.length > 0 && !present.every((r) => r.finish !== null)) return;
    room.over = true;
    // Example for size 3: place 0 finishes in 81.2, place 1 leaves unfinished, place 2 takes 79.5.
    // byPlace is [81.2, 10000, 79.5] and result is [79.5, 81.2, 10000].
    const byPlace = new Array(room.size).fill(NO_FINISH);
    // Times of racers who left go in first, so a present racer on a reused place overwrites them.
    for (const r of room.finishTimes || []) byPlace[r.place] = r.time;
    for (const r of present) byPlace[r.place] = r.finish;
    const result = byPlace.filter((t) => t !== NO_FINISH).sort((a, b) => a - b);
    while (result.length < room.size) result.push(NO_FINISH);
    // Only racers still present can win: a leaver's time stays in the result but earns no win.
    const winner = present.filter((r) => r.finish !== NO_FINISH).sort((a, b) => a.finish - b.finish)[0];
    if (winner) this.countsOf(winner.zqid).won++;
    this.say(`  ${room.id}: result ${JSON.stringify(result)}`);
    this.toRoom(room, "calculateTheResult", { result, userOrderRaceTime: byPlace });
  }

  leave(socket) {
    const racer = socket.data.racer;
    const room = racer && racer.room ? this.rooms.get(racer.room) : null;
    if (!room) return;
    const r = room.racers.get(racer.id);
    // Removed before anything is sent or checked, so the messages and the every() tests concern
    // only those who stay.
    room.racers.delete(racer.id);
    if (r && r.finish !== null) (room.finishTimes ||= []).push({ place: r.place, time: r.finish });
    this.toRoom(room, "disconnected", { i: racer.id, u: r ? r.name : "" });
    if (room.type === "private") this.privateRooms.left(room, r);
    if (room.racers.size === 0) {
      this.rooms.delete(room.id);
      return;
    }
    // The leaver may have been the one all others were waiting for, at the start or at the finish,
    // so both checks run again.
    this.maybeStart(room);
    this.maybeResult(room);
  }

  toRoom(room, event, data) {
    for (const r of room.racers.values()) (data === undefined ? r.socket.emit(event) : r.socket.emit(event, data));
  }

  toOthers(socket, room, event, data) {
    this.toOthersById(room, socket.data.racer.id, event, data);
  }

  toOthersById(room, id, event, data) {
    for (const r of room.racers.values()) if (r.id !== id) r.socket.emit(event, data);
  }
}

/**
 * Numeric strings pass ("7" gives 7); fractions and anything not a number become 0. The range is
 * not checked.
 */
function whole(v) {
  const n = Number(v);
  return Number.isInteger(n) ? n : 0;
}

// The racer's car card as the client sent it, every key present.
function card(d) {
  d = d && typeof d === "object" ? d : {};
  // Stricter than whole: the string "3" is not accepted and yields the default.
  const w = (k, dflt) => (Number.isInteger(d[k]) ? d[k] : dflt);
  return {
    un: typeof d.un === "string" ? d.un : "", np: typeof d.np === "string" ? d.np : "",
    coi: w("coi", 0), ci: w("ci", 0), wi: w("wi", 0), li: w("li", -1), s: Number.isFinite(d.s) ? d.s : 0,
    sul: w("sul", 1), bul: w("bul", 1), hul: w("hul", 1), ali: w("ali", 0),
  };
}

// One road's traffic for every racer of a room: ordinary vehicles on all four lanes.
function trafficLayout(random) {
  const ttv = 20;
  const tvo = [], tvln = [];
  for (let i = 0; i < ttv; i++) {
    // Offsets run from 4 to 13 and lanes from 0 to 3. The two draws alternate, so reordering them
    // changes the layout a given seed produces.
    tvo.push(4 + Math.floor(random() * 10));
    tvln.push(Math.floor(random() * 4));
  }
  return { ttv, tvo, tvln, tlma: [12, 14, 16, 18], tlms: [0.6, 0.7, 0.8, 0.9], d: 30 };
}

function weekId() {
  // Whole weeks since the Unix epoch, so the number changes on Thursdays at 00:00 UTC.
  return Math.floor(Date.now() / (7 * 24 * 3600 * 1000));
}

function seeded(seed) {
  // Zero would stay zero through every shift and xor below, so it is replaced by 1.
  let s = seed >>> 0 || 1;
  return () => {
    s ^= s << 13; s >>>= 0;
    s ^= s >> 17;
    s ^= s << 5; s >>>= 0;
    // Dividing by 2^32 keeps the value below 1, so Math.floor(random() * 4) is at most 3.
    return s / 4294967296;
  };
}

module.exports = { Rooms, trafficLayout };
