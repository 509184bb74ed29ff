// Rooms of the relay mode: public rooms matched by type and size, and the race relayed between their racers.
"use strict";

class Rooms {
  constructor(io, { say, report, scripted }) {
    this.io = io;
    this.say = say;
    this.report = report;
    this.scripted = scripted;
  }

  handle(socket, event, data) {
    if (this.scripted) return;
  }

  leave(socket) {}

  script(cmd) {}
}

module.exports = { Rooms };
