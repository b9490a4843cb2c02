-- Configuration tables. The tables themselves are not shipped yet: every lookup answers an empty
-- table, 0 or the empty text, which the client reads as "no such row".
local U = require "common.util"
local ConfigMgr = U.module("ConfigMgr")

local function empty() return {} end
local function zero() return 0 end
local function text() return "" end

ConfigMgr.loadCfgFile4CS = empty
ConfigMgr.ParseStageTable = function() return {}, {} end
ConfigMgr.GetConfig = empty
ConfigMgr.GetAttributeMaxLevel = zero
ConfigMgr.GetBoxConfig = empty
ConfigMgr.GetBranchStageId = text
ConfigMgr.GetBranchType = function() return nil end
ConfigMgr.GetDailySignConfig = empty
ConfigMgr.GetEquipConfig = empty
ConfigMgr.GetEquipTemplateIdByName = zero
ConfigMgr.GetFrontLineRoomPropertyConfig = empty
ConfigMgr.GetItemChooseList = empty
ConfigMgr.GetItemConfig = empty
ConfigMgr.GetLabDifficulty = zero
ConfigMgr.GetLabRoomPropertyConfig = empty
ConfigMgr.GetMaxOpenStageIndex = zero
ConfigMgr.GetModuleUnlockStage = zero
ConfigMgr.GetNewbieSignConfig = empty
ConfigMgr.GetOpenStateByKey = zero
ConfigMgr.GetPetCellList = empty
ConfigMgr.GetPetSkillIcon = text
ConfigMgr.GetPetTemplateIdByServerId = text
ConfigMgr.GetPotentilById = empty
ConfigMgr.GetPotentilLevelCfg = empty
ConfigMgr.GetReturnSignConfig = empty
ConfigMgr.GetRoomPropertyConfig = empty
ConfigMgr.GetSpecEquipQuality = text
ConfigMgr.GetSpecPetDesc = text
ConfigMgr.GetSpecPetName = text
ConfigMgr.GetStageChapterIndexStrByIndex = function() return 0, "" end
ConfigMgr.GetTowerRoomPropertyConfig = empty

return ConfigMgr
