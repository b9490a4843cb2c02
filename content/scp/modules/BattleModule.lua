-- The running battle as the scripts keep it: starts, rooms, upgrade cards, drops and the end.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local Config = require "data.BattleConfig"
local Later = require "common.Later"
local Drops = require "data.DropRules"
local ModeData = require "data.ModeData"
local BattleModule = U.module("BattleModule")

local function battle() return S.p().battle end

-- Nothing for a name without a value, so the client falls back to its own default.
function BattleModule:GetBattleConfig(name) return Config[tostring(name)] end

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

-- A stage save may be resumed while its battle is still open, was started within a day and has not
-- gone past its last room.
BattleModule.RESUME_SECONDS = 86400

function BattleModule:CanLoadStage()
  local b = battle()
  if not b then return 0 end
  local rooms = #BattleModule.room_list(b.stage_id)
  if rooms == 0 or U.int(b.room) >= rooms then return 0 end
  if U.now() - U.int(b.started) > BattleModule.RESUME_SECONDS then return 0 end
  return 1
end

-- What a refused start tells the player, by the rules' reason.
BattleModule.START_REFUSED_TIPS = { energy = "stamia_not_enough", locked = "stage_locked", heroic = "heroic_locked" }

-- The accepted start is announced as "BATTLE.STAGE_STARTED" (1, id, level, 0); the stage entry's handler
-- enters the battle, so a start is entered once, from here only.
local function start(stage_id, level, kind, extra)
  stage_id, level = U.str(stage_id), U.int(level)
  local request = { stage_id = stage_id, stage_level = level, kind = kind }
  for k, v in pairs(extra or {}) do request[k] = v end
  NetAgent.Request("BATTLE", "START", request, function(r)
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
-- A floor is a stage of its own, started at its normal level: the floor is in the stage row.
function BattleModule:StartFateTower(level) start(ModeData.fate_stage(level), 0, "fate") end
-- The weekday goes with the start, so the rules check its lock; the stage is fought at its normal level.
function BattleModule:StartFrontline(stage_id, index) start(stage_id, 0, "frontline", { index = U.int(index) }) end
function BattleModule:StartHunter(stage_id, mission_id) start(stage_id, 0, "hunter") end
-- The client enters a boss battle itself, as a test run; the difficulty it chose goes with the start.
function BattleModule:StartBossRush(stage_id, difficulty)
  start(stage_id, 0, "lab", { difficulty = U.int(difficulty) })
end

-- The haul (collected items, each { id, quantity, params }) goes with the claim; the rules check it.
function BattleModule:OverStage(stage_id, level, result, seconds, coins, haul)
  local items = {}
  for _, item in pairs(type(haul) == "table" and haul or {}) do
    if type(item) == "table" then
      items[#items + 1] = { id = U.str(item.id), quantity = U.int(item.quantity), params = U.str(item.params) }
    end
  end
  NetAgent.Request("BATTLE", "OVER", { stage_id = U.str(stage_id), stage_level = U.int(level), result = U.int(result),
    time = U.int(seconds), coins = U.int(coins), haul = items })
end

function BattleModule:GetDeadTime() local b = battle(); return b and U.int(b.revives) or 0 end

function BattleModule:CanGemRevive()
  local b = battle()
  if not b or U.int(b.revives) >= Config.BATTLE_REVIVE_TIMES_LIMIT then return 0 end
  return S.amount("money") >= G.revive_cost(b) and 1 or 0
end

function BattleModule:GetGemReviveCost() local b = battle(); return G.revive_cost(b or {}) end

-- Upgrade cards ------------------------------------------------------------------------------

-- The scripts' copy of the run's card levels (told by every level change) and how many offers were made.
local tco = { levels = {}, offers = 0 }

function BattleModule:InitTco()
  tco.levels = {}
  tco.offers = 0
end

function BattleModule:GetTcoLevel(id) return U.int(tco.levels[U.str(id)]) end

local function card_row(id) return ConfigMgr.keyed("tco", "id")[U.str(id)] end

local function split(text, sep)
  local out = {}
  for part in tostring(text or ""):gmatch("[^" .. sep .. "]+") do out[#out + 1] = part end
  return out
end

local function tech_cards()
  local set = {}
  local tm = rawget(_G, "TechnologyModule")
  if tm then for _, id in ipairs(tm:GetTechnologyTcoList()) do set[id] = true end end
  return set
end

-- A column of "card:level" entries holds when one of them does; an empty column holds.
local function column_holds(text)
  local entries = split(text, "|")
  if #entries == 0 then return true end
  for _, e in ipairs(entries) do
    local id, lv = e:match("^([^:]+):?(%d*)$")
    if id and U.int(tco.levels[id]) >= U.int(tonumber(lv), 1) then return true end
  end
  return false
end

-- The same rules the client's card manager applies: unlocked, below its highest level, not excluded, prerequisites held.
function BattleModule.card_valid(row, unlocked, techs)
  if type(row) ~= "table" or U.str(row.id) == "" then return false end
  local id = row.id
  if U.int(row.unlockStage) > unlocked and not techs[id] then return false end
  if U.int(tco.levels[id]) >= U.int(row.maxLevel) then return false end
  for _, other in ipairs(split(row.exclusion, "|")) do
    if U.int(tco.levels[other]) > 0 then return false end
  end
  return column_holds(row.conditions1) and column_holds(row.conditions2) and column_holds(row.conditions3)
end

-- A reproducible draw for one offer: the same run, room and offer number give the same cards.
local function offer_seed(room_id)
  local b = battle() or {}
  local text = U.str(b.stage_id) .. "|" .. U.str(room_id) .. "|" .. tco.offers
  local h = 5381
  for i = 1, #text do h = (h * 33 + text:byte(i)) & 0x7fffffff end
  return h
end

local function weighted_pick(rows, count, seed)
  local out, left = {}, {}
  for i, r in ipairs(rows) do left[i] = r end
  while #out < count and #left > 0 do
    local total = 0
    for _, r in ipairs(left) do total = total + math.max(1, U.int(r.weight, 1)) end
    seed = (seed * 1103515245 + 12345) & 0x7fffffff
    local roll = seed % total
    for i, r in ipairs(left) do
      roll = roll - math.max(1, U.int(r.weight, 1))
      if roll < 0 then
        out[#out + 1] = r.id
        table.remove(left, i)
        break
      end
    end
  end
  return out
end

-- The offline server keeps the offer it made, so that a choice must name one of its cards.
local function keep_offer(list)
  local b = battle()
  if b then b.tco_offer = list end
  tco.offers = tco.offers + 1
  return list
end

-- Cards of `ids` (all cards when nil) that may be offered now, in table order; a skill start card
-- owed narrows the offer to skill cards when there are any.
local function candidates(ids, owe_skill)
  local unlocked, techs = AdventureModule:GetRecord(), tech_cards()
  local rows, skills = {}, {}
  local function consider(row)
    if BattleModule.card_valid(row, unlocked, techs) then
      rows[#rows + 1] = row
      if row.type == "skill" then skills[#skills + 1] = row end
    end
  end
  if ids then
    for _, id in ipairs(ids) do consider(card_row(id)) end
  else
    local all = {}
    for _, row in ipairs(ConfigMgr.rows("tco")) do all[#all + 1] = row end
    table.sort(all, function(a, c) return U.int(a.index) < U.int(c.index) end)
    for _, row in ipairs(all) do consider(row) end
  end
  if U.bool(owe_skill) and #skills > 0 then return skills end
  return rows
end

function BattleModule:GetTcoPoolForCS(room_id, owe_skill)
  return keep_offer(weighted_pick(candidates(nil, owe_skill), Config.BATTLE_TCO_OPTION_COUNT, offer_seed(room_id)))
end

-- `filter` may name a `quality` or a `type` the offered cards must have.
function BattleModule:GetFixTcoPoolForCS(pool, filter, owe_skill)
  local ids = {}
  for _, id in ipairs(type(pool) == "table" and pool or {}) do ids[#ids + 1] = U.str(id) end
  local rows = {}
  filter = type(filter) == "table" and filter or {}
  for _, row in ipairs(candidates(ids, owe_skill)) do
    if (filter.quality == nil or row.quality == filter.quality) and (filter.type == nil or row.type == filter.type) then
      rows[#rows + 1] = row
    end
  end
  return keep_offer(weighted_pick(rows, Config.BATTLE_TCO_OPTION_COUNT, offer_seed("fix")))
end

function BattleModule:AddChosenTcoLevel(id, levels)
  id = U.str(id)
  local level = math.max(0, U.int(tco.levels[id]) + U.int(levels))
  tco.levels[id] = level > 0 and level or nil
end

function BattleModule:onChooseTCO(id)
  NetAgent.Request("BATTLE", "CHOOSE_TCO", { id = U.str(id) }, function(r)
    Event.Emit("BATTLE.CHOOSE_TCO", { ret_code = U.int(r.ret_code), id = U.str(id), count = U.int(r.count) })
  end)
end

function BattleModule:GetTcoDesc(id, level, params, hero)
  return LANG:GetTextData("TCO_DESC", U.str(id), type(params) == "table" and params or {})
end

function BattleModule:CanFreeRefresh()
  local b = battle()
  return (b and U.int(b.tco_refresh) < G.TCO_REFRESH_LIMIT) and 1 or 0
end

function BattleModule:GetRefreshTimes()
  local b = battle()
  local left = math.max(0, G.TCO_REFRESH_LIMIT - U.int(b and b.tco_refresh))
  return LANG:GetTextData("COMMON", "refresh_times", left, G.TCO_REFRESH_LIMIT)
end

-- Drops ----------------------------------------------------------------------------------------

-- The room's items, rolled once per battle by drop tag and source index.
function BattleModule:GetDropItemInfoForCS(room_id)
  local b = battle()
  if not b then return {} end
  local list = Drops.roll_room(b, room_id, math.random)
  S.save()
  local out = {}
  for i, item in ipairs(list) do
    out[i] = { tag = item.tag, index = item.index, id = item.id, quantity = item.quantity, params = item.params }
  end
  return out
end

function BattleModule:GetDropCoinCount(tag) return U.int(Drops.COIN_PICKUPS[U.str(tag)]) end

-- Laboratory -------------------------------------------------------------------------------------

function BattleModule:GetLabStageTypeList() return { table.unpack(ModeData.LAB_TYPES) } end

-- The boss stages of a laboratory type in index order: their stage rows as a list.
function BattleModule:GetLaboratoryStageData(stage_type)
  stage_type = U.str(stage_type)
  local list = {}
  for _, row in ipairs(ConfigMgr.rows("stage")) do
    if row.type == stage_type and U.str(row.id) ~= "" then list[#list + 1] = U.copy(row) end
  end
  table.sort(list, function(a, b) return U.int(a.index) < U.int(b.index) end)
  return list
end

-- The leaderboard of a laboratory type: its name, the event of its data, its title and the last rank shown.
BattleModule.LAB_RANK_SHOWN = 50
function BattleModule:GetLaboratoryRankData(stage_type)
  stage_type = U.str(stage_type)
  return { rank_name = "lab_" .. stage_type, event_name = "LAB_RANK_" .. stage_type,
    title = LANG:GetTextData("COMMON", stage_type), index = BattleModule.LAB_RANK_SHOWN }
end

return BattleModule
