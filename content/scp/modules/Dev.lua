-- Developer console: preset commands and the role list.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local GM = U.module("GM")

GM.PRESETS = { "add coin 1000", "add money 100", "add energy 30", "stage 5", "hero level 10" }

function GM:PresetCMD() return { table.unpack(GM.PRESETS) } end

function GM:QueryRoleList()
  local roles = {}
  if S.loaded() then roles[1] = { uid = S.p().uid, name = S.p().name } end
  Later.emit("UPDATE_ROLE_LIST", roles)
end

-- Console lines: "add <id> <count>", "stage <n>", "hero level <n>".
Event.On("GM.INPUT_CMD", function(line)
  if not S.loaded() or type(line) ~= "string" then return end
  local id, n = line:match("^add (%S+) (%-?%d+)$")
  if id then S.add(id, tonumber(n)); S.save(); return end
  n = line:match("^stage (%d+)$")
  if n then S.p().adv.record = math.max(1, U.int(n)); S.save(); Event.Emit("ADVENTURE.STAGE_CHANGED", S.p().adv.record); return end
  n = line:match("^hero level (%d+)$")
  if n then S.p().hero.level = math.max(1, U.int(n)); S.save(); Event.Emit("HERO.LEVEL_UP", S.p().hero.level); return end
end)

return GM
