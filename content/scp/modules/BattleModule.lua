-- The running battle as the scripts keep it: starts, rooms, upgrade cards, drops and the end.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Config = require "data.BattleConfig"
local Later = require "common.Later"
local BattleModule = U.module("BattleModule")

BattleModule.TCO_POOL = { "tco_attack", "tco_hp", "tco_speed", "tco_crit", "tco_dash" }
BattleModule.LAB_TYPES = { "lab_fire", "lab_ice" }

local function battle() return S.p().battle end

function BattleModule:GetBattleConfig(name) return Config[tostring(name)] or 0 end

function BattleModule:GetDataByKey(key)
  local b = battle()
  if not b then return 0 end
  local v = b[tostring(key)]
  if type(v) == "number" then return U.int(v) end
  return v or 0
end

-- The rooms of a stage row, in play order.
function BattleModule.room_list(stage_id)
  local row = ConfigMgr.keyed("stage", "id")[tostring(stage_id)]
  local out = {}
  for id in tostring(row and row.roomList or ""):gmatch("[^;]+") do out[#out + 1] = id end
  return out
end

-- The room the player is in, as the server keeps it.
function BattleModule:GetRoomId()
  local b = battle()
  if not b then return nil end
  return BattleModule.room_list(b.stage_id)[U.int(b.room) + 1]
end

-- The answer comes as the event: 1 enters the room, 2 means the server refused it.
function BattleModule:OnEnterRoom(room, event_name)
  event_name = U.str(event_name, "BATTLE.ON_ENTER_ROOM")
  if type(room) ~= "table" or not battle() then Later.emit(event_name, 2); return end
  NetAgent.Request("BATTLE", "ENTER_ROOM", { stage_id = U.str(room.stage_id), room_index = U.int(room.room_index),
    total_time = U.int(room.total_time), room_id = U.str(room.room_id) }, function(r)
    Event.Emit(event_name, r.ret_code == 1 and 1 or 2)
  end)
end

-- The room manager announces each room it sets up.
Event.On("BATTLE.ROOM_INIT", function(index)
  local b = battle()
  if b then b.room = U.int(index) end
end)

-- A stage save may be resumed while its battle is still open.
function BattleModule:CanLoadStage()
  local b = battle()
  return (b and #BattleModule.room_list(b.stage_id) > 0) and 1 or 0
end

-- What a refused start tells the player, by the rules' reason.
BattleModule.START_REFUSED_TIPS = { energy = "stamia_not_enough", locked = "stage_locked", heroic = "heroic_locked" }

-- The accepted start is announced as "BATTLE.STAGE_STARTED" (1, id, level, 0); the stage entry's handler
-- enters the battle, so a start is entered once, from here only.
local function start(stage_id, level, kind)
  stage_id, level = U.str(stage_id), U.int(level)
  NetAgent.Request("BATTLE", "START", { stage_id = stage_id, stage_level = level, kind = kind }, function(r)
    if r.ret_code ~= 1 then
      local tip = BattleModule.START_REFUSED_TIPS[U.str(r.msg)]
      local gh = rawget(_G, "GameHelper")
      if tip and gh and gh.ShowUITips then gh.ShowUITips(LANG:GetTextData("COMMON", tip)) end
      Event.Emit("BATTLE.START_FAILED", r.ret_code, U.str(r.msg))
      return
    end
    Event.Emit("BATTLE.STAGE_STARTED", 1, stage_id, level, 0)
  end)
end

function BattleModule:StartMain(stage_id, level) start(stage_id, level, "main") end
function BattleModule:StartBranch(stage_id) start(stage_id, 0, "branch") end
function BattleModule:StartFateTower(level) start("fate_" .. U.int(level), U.int(level), "fate") end
function BattleModule:StartFrontline(stage_id, index) start(stage_id, U.int(index), "frontline") end
function BattleModule:StartHunter(stage_id, mission_id) start(stage_id, 0, "hunter") end
function BattleModule:StartBossRush(stage_id) start(stage_id, 0, "lab") end

function BattleModule:OverStage(stage_id, level, result, seconds, coins)
  NetAgent.Request("BATTLE", "OVER", { stage_id = U.str(stage_id), stage_level = U.int(level), result = U.int(result),
    time = U.int(seconds), coins = U.int(coins) })
end

function BattleModule:GetDeadTime() local b = battle(); return b and U.int(b.revives) or 0 end

function BattleModule:CanGemRevive()
  local b = battle()
  if not b or U.int(b.revives) >= Config.BATTLE_REVIVE_TIMES_LIMIT then return 0 end
  return S.amount("money") >= G.revive_cost(b) and 1 or 0
end

function BattleModule:GetGemReviveCost() local b = battle(); return G.revive_cost(b or {}) end

-- Upgrade cards ------------------------------------------------------------------------------

function BattleModule:InitTco()
  local b = battle()
  if b then b.tco = {}; b.tco_refresh = 0 end
end

local function offer(pool, count)
  local b = battle() or { tco = {} }
  local out, seen = {}, {}
  for _, id in ipairs(pool) do
    if #out >= count then break end
    if not seen[id] then seen[id] = true; out[#out + 1] = id end
  end
  -- Cards taken least so far come first.
  table.sort(out, function(a, c) return U.int(b.tco[a]) < U.int(b.tco[c]) end)
  return out
end

function BattleModule:GetTcoPoolForCS(room_id, owe_skill)
  return offer(BattleModule.TCO_POOL, Config.BATTLE_TCO_OPTION_COUNT)
end

function BattleModule:GetFixTcoPoolForCS(pool, filter, owe_skill)
  return offer(type(pool) == "table" and pool or BattleModule.TCO_POOL, Config.BATTLE_TCO_OPTION_COUNT)
end

function BattleModule:AddChosenTcoLevel(id, levels)
  local b = battle()
  if not b then return end
  id = U.str(id)
  b.tco[id] = math.max(0, U.int(b.tco[id]) + U.int(levels))
end

function BattleModule:onChooseTCO(id)
  NetAgent.Request("BATTLE", "CHOOSE_TCO", { id = U.str(id) }, function(r)
    Event.Emit("BATTLE.CHOOSE_TCO", { ret_code = r.ret_code, id = U.str(id), count = U.int(r.count) })
  end)
end

function BattleModule:GetTcoDesc(id, level, params, hero)
  return LANG:GetTextData("TCO_DESC", U.str(id), params)
end

function BattleModule:CanFreeRefresh() local b = battle(); return (b and U.int(b.tco_refresh) < 1) and 1 or 0 end
function BattleModule:GetRefreshTimes() local b = battle(); return tostring(math.max(0, 1 - U.int(b and b.tco_refresh))) end

-- Drops ----------------------------------------------------------------------------------------

function BattleModule:GetDropItemInfoForCS(room_id)
  local b = battle()
  if not b then return {} end
  local n = math.max(1, G.stage_index(b.stage_id))
  return { { tag = "monster", index = 1, id = "coin", quantity = 10 * n, params = "" } }
end

function BattleModule:GetDropCoinCount(tag) return tag == "boss" and 10 or (tag == "monster" and 2 or 0) end

-- Laboratory -------------------------------------------------------------------------------------

function BattleModule:GetLabStageTypeList() return { table.unpack(BattleModule.LAB_TYPES) } end

-- The boss stages of a laboratory type, in index order, with the difficulty the player reached.
function BattleModule:GetLaboratoryStageData(stage_type)
  stage_type = U.str(stage_type)
  local list = {}
  for _, row in ipairs(ConfigMgr.rows("stage")) do
    if row.type == stage_type then list[#list + 1] = row.id end
  end
  local level = U.int((S.p().branches or {})[stage_type])
  return { stage_type = stage_type, max_level = #list, level = level, stage_list = list }
end

function BattleModule:GetLaboratoryRankData(stage_type)
  return { rank_name = "lab_" .. U.str(stage_type), events = "LAB_RANK_" .. U.str(stage_type) }
end

return BattleModule
